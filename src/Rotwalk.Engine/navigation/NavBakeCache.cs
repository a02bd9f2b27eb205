namespace Rotwalk.Engine.Navigation;

/// <summary>
/// The last surface a world baked and what it was baked from. A scene that loads again (a retry) bakes the same input,
/// and a baked surface never changes, so it is taken up again instead of rasterised, linked and labelled anew, which
/// is the longest part of building the main scene and most of its garbage. What obstacles carve into it is taken away
/// before it is handed out again, so it is as baked.
/// </summary>
internal sealed class NavBakeCache
{
    private Snapshot? _input;
    private NavSurface? _surface;

    public NavSurface Surface(NavBakeInput input) => Surface(input, Folder);

    /// <summary>The surface for the input, read from <paramref name="folder"/> when it keeps one baked from the same input.</summary>
    internal NavSurface Surface(NavBakeInput input, string? folder)
    {
        if (_surface is not null && _input is not null && _input.Matches(input))
        {
            // Obstacles carve the surface while a scene runs; the scene's unload takes the carves away, and so does this,
            // for a scene that bakes twice.
            _surface.ClearCarving();
            return _surface;
        }
        NavSurface baked = FromDisk(input, folder); // throws on bad input and keeps what was there
        _input = new Snapshot(input);
        _surface = baked;
        return baked;
    }

    /// <summary>
    /// Where surfaces are kept between runs (the game's data folder sets it); null keeps none, as in tests, which bake
    /// every surface they use.
    /// </summary>
    public static string? Folder { get; set; }

    private static NavSurface FromDisk(NavBakeInput input, string? folder)
    {
        if (folder is null) return NavSurface.Bake(input);
        byte[] key = NavSurfaceFile.KeyOf(input);
        string path = Path.Combine(folder, NavSurfaceFile.FileName);
        if (NavSurfaceFile.TryRead(path, key) is NavSurface kept) return kept;
        NavSurface baked = NavSurface.Bake(input);
        NavSurfaceFile.Write(path, key, baked);
        return baked;
    }

    /// <summary>Every value of a bake input, copied, since the scene may fill the same input object again.</summary>
    private sealed class Snapshot
    {
        private readonly (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max, float Cell, float Ground, float Radius, float Height, float Step) _values;
        private readonly NavBox[] _boxes;
        private readonly NavCircle[] _circles;
        private readonly NavPlatform[] _platforms;
        private readonly NavAreaRect[] _areas;

        public Snapshot(NavBakeInput i)
        {
            _values = Values(i);
            _boxes = i.Boxes.ToArray();
            _circles = i.Circles.ToArray();
            _platforms = i.Platforms.ToArray();
            _areas = i.Areas.ToArray();
        }

        private static (System.Numerics.Vector2, System.Numerics.Vector2, float, float, float, float, float) Values(NavBakeInput i) =>
            (i.Min, i.Max, i.CellSize, i.GroundY, i.AgentRadius, i.AgentHeight, i.StepHeight);

        public bool Matches(NavBakeInput i) =>
            _values.Equals(Values(i))
            && _boxes.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(i.Boxes))
            && _circles.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(i.Circles))
            && _platforms.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(i.Platforms))
            && _areas.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(i.Areas));
    }
}
