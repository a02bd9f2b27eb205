using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.Tests.Rendering;

public class ShapesTests
{
    [Theory]
    [InlineData(MeshKind.Box, 12, 12, 0.5f)]
    [InlineData(MeshKind.Sphere, 50, 90, 0.5f)]
    [InlineData(MeshKind.Capsule, 80, 120, 1f)]
    [InlineData(MeshKind.Cylinder, 30, 45, 0.5f)]
    [InlineData(MeshKind.Plane, 2, 2, 0f)]
    [InlineData(MeshKind.Quad, 2, 2, 0.5f)]
    public void Shapes_are_low_poly_unit_sized_and_wound_outwards(MeshKind kind, int minTris, int maxTris, float halfHeight)
    {
        ShapeData s = Shapes.For(kind);
        Assert.InRange(s.TriangleCount, minTris, maxTris);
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
            Vector3 n = s.Normals[s.Indices[i]] + s.Normals[s.Indices[i + 1]] + s.Normals[s.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{kind}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
    }
}
