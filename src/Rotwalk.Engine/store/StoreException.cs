namespace Rotwalk.Engine.Store;

/// <summary>The store file cannot be used; the message names the file and what the player can do.</summary>
public sealed class StoreException : Exception
{
    public StoreException(string filePath, string message, Exception? inner = null)
        : base(message, inner)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }
}
