/*
 * Checks the geometry tables behind the built-in shapes, full and coarse, through one theory that
 * takes a mesh kind and its expected limits. It bounds the triangle count, requires the vertex
 * arrays to match in length, measures the height along Y, and then walks the index list to prove
 * that the triangles have area and face outwards.
 */
using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.Tests.Rendering;

public class ShapesTests
{
    [Theory]
    [InlineData(MeshKind.Box, false, 12, 12, 0.5f)]
    [InlineData(MeshKind.Sphere, false, 50, 90, 0.5f)]
    [InlineData(MeshKind.Capsule, false, 80, 120, 1f)]
    [InlineData(MeshKind.Cylinder, false, 30, 45, 0.5f)]
    [InlineData(MeshKind.Plane, false, 2, 2, 0f)]
    [InlineData(MeshKind.Quad, false, 2, 2, 0.5f)]
    // The coarse versions drawn for far shapes: the same size, a fraction of the triangles.
    [InlineData(MeshKind.Sphere, true, 20, 40, 0.5f)]
    [InlineData(MeshKind.Capsule, true, 16, 30, 1f)]
    [InlineData(MeshKind.Cylinder, true, 12, 24, 0.5f)]
    public void Shapes_are_low_poly_unit_sized_and_wound_outwards(MeshKind kind, bool coarse, int minTris, int maxTris, float halfHeight)
    {
        ShapeData s = coarse ? Shapes.CoarseFor(kind)! : Shapes.For(kind);
        Assert.InRange(s.TriangleCount, minTris, maxTris);
        // The three arrays share one index, so a shorter Normals would make the winding loop below
        // read past its end.
        Assert.Equal(s.Positions.Length, s.Normals.Length);
        Assert.Equal(s.Positions.Length, s.TexCoords.Length);

        float top = float.MinValue, bottom = float.MaxValue;
        foreach (Vector3 p in s.Positions)
        {
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        Assert.Equal(halfHeight, top, 4);
        Assert.Equal(-halfHeight, bottom, 4);

        for (int i = 0; i < s.Indices.Length; i += 3)
        {
            Vector3 a = s.Positions[s.Indices[i]], b = s.Positions[s.Indices[i + 1]], c = s.Positions[s.Indices[i + 2]];
            // The cross product gives the side that the winding faces, and the summed vertex
            // normals give the outward side. A positive dot product means they agree, while
            // swapping two indices of a triangle would flip its sign.
            Vector3 n = s.Normals[s.Indices[i]] + s.Normals[s.Indices[i + 1]] + s.Normals[s.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{kind} (coarse {coarse}): triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n) > 0f, $"{kind} (coarse {coarse}): triangle {i / 3} faces inwards");
        }
    }
}
