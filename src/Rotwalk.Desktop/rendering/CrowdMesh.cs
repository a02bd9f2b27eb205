using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Models;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// One GPU mesh that many skinned figures are laid into, corner by corner in world space, and drawn with a single call:
/// each draw on a software rasteriser costs tens of microseconds, so three hundred far figures drawn one by one would
/// cost a frame. It grows to the most corners a frame has needed and is reused after that.
/// </summary>
internal sealed unsafe class CrowdMesh : IDisposable
{
    private RlMesh _mesh;
    private bool _loaded;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Raylib_cs.Color[] _colors = Array.Empty<Raylib_cs.Color>();

    /// <summary>Makes room for <paramref name="corners"/> (a multiple of 3), growing with room to spare.</summary>
    public void Reserve(int corners)
    {
        if (corners <= _positions.Length) return;
        int size = Math.Max(corners + corners / 2, 3 * 1024);
        size -= size % 3;
        _positions = new Vector3[size];
        _normals = new Vector3[size];
        _colors = new Raylib_cs.Color[size];
        if (_loaded) Raylib.UnloadMesh(_mesh);
        _mesh = new RlMesh(size, size / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _loaded = true;
    }

    /// <summary>Lays the posed mesh's corners in from <paramref name="at"/>; returns where the next figure starts.</summary>
    public int Append(int at, SkinPose pose, int[] corners, Raylib_cs.Color[] colors, EngineColor tint)
    {
        Vector3[] p = pose.Positions;
        Vector3[] n = pose.Normals;
        for (int i = 0; i < corners.Length; i++)
        {
            int v = corners[i];
            _positions[at + i] = p[v];
            _normals[at + i] = n[v];
        }
        if (tint == EngineColor.White) colors.AsSpan().CopyTo(_colors.AsSpan(at));
        else
            for (int i = 0; i < colors.Length; i++)
            {
                Raylib_cs.Color c = colors[i];
                _colors[at + i] = new Raylib_cs.Color((byte)(c.R * tint.R), (byte)(c.G * tint.G), (byte)(c.B * tint.B), (byte)(c.A * tint.A));
            }
        return at + corners.Length;
    }

    /// <summary>Sends the first <paramref name="corners"/> to the GPU; the mesh returned draws just those.</summary>
    public RlMesh Upload(int corners)
    {
        fixed (Vector3* ptr = _positions) Raylib.UpdateMeshBuffer(_mesh, 0, ptr, corners * sizeof(Vector3), 0);
        fixed (Vector3* ptr = _normals) Raylib.UpdateMeshBuffer(_mesh, 2, ptr, corners * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* ptr = _colors) Raylib.UpdateMeshBuffer(_mesh, 3, ptr, corners * sizeof(Raylib_cs.Color), 0);
        RlMesh drawn = _mesh;
        drawn.VertexCount = corners;
        drawn.TriangleCount = corners / 3;
        return drawn;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
