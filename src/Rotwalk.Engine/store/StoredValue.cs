namespace Rotwalk.Engine.Store;

/// <summary>The type tag kept beside every value; the numbers are what the store file holds.</summary>
internal enum StoredKind : byte
{
    /// <summary>A row whose tag this build does not know: the key exists, every read gives the default.</summary>
    Unknown = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One typed value, as both stores keep it in memory.</summary>
internal readonly struct StoredValue
{
    StoredValue(StoredKind kind, int integer, float real, string? text)
    {
        Kind = kind;
        Int = integer;
        Float = real;
        Text = text;
    }

    public StoredKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static StoredValue Unknown => new(StoredKind.Unknown, 0, 0f, null);

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    // Every NaN becomes the one NaN: the file cannot keep NaN payloads, and the in-memory
    // copy must read back exactly what a fresh process would read from the file.
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, float.IsNaN(value) ? float.NaN : value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    public int AsInt(int defaultValue) => Kind == StoredKind.Int ? Int : defaultValue;

    public float AsFloat(float defaultValue) => Kind == StoredKind.Float ? Float : defaultValue;

    public string AsString(string defaultValue) => Kind == StoredKind.String ? Text! : defaultValue;

    public bool Holds(int value) => Kind == StoredKind.Int && Int == value;

    // Compared bit for bit, so 0 and -0 differ and NaN equals NaN.
    public bool Holds(float value) =>
        Kind == StoredKind.Float && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(Of(value).Float);

    public bool Holds(string value) => Kind == StoredKind.String && string.Equals(Text, value, StringComparison.Ordinal);
}
