namespace Rotwalk.Engine;

/// <summary>
/// Named physics layers (0 to 31). The four the game relies on are always there; scenes add more.
/// A mask is a bit set of layer numbers. The table is process-wide: layer names are scene data
/// that every scene shares.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Enemy = 8;
    public const int IgnoreShot = 9;

    /// <summary>Every layer but "Ignore Raycast": what a cast hits when it is given no mask.</summary>
    public const int DefaultCastMask = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;

    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[Default] = "Default";
        Names[1] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[4] = "Water";
        Names[UI] = "UI";
        Names[Enemy] = "Enemy";
        Names[IgnoreShot] = "Ignore Shot";
    }

    /// <summary>Number of a named layer, or -1 if there is none of that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < Names.Length; i++)
                if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Adds a layer under the first free number (from 10 up), or returns the existing one.</summary>
    public static int Add(string name)
    {
        lock (Gate)
        {
            int existing = NameToLayer(name);
            if (existing >= 0) return existing;
            for (int i = 10; i < 32; i++)
            {
                if (Names[i] is null)
                {
                    Names[i] = name;
                    return i;
                }
            }
        }
        throw new InvalidOperationException($"No free layer for \"{name}\": all 32 are named.");
    }

    /// <summary>Mask of the named layers; an unknown name is an error, since a silent zero mask hides scene faults.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"Unknown layer \"{n}\".", nameof(names));
            mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
