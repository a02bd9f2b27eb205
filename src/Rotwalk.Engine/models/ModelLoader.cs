/*
 * Turns a glTF binary into a Model in one pass. Load opens the file and hands the parsed root to
 * Read, which converts materials first, then the skin, then walks the nodes for meshes and named
 * points. That order matters: mesh parts refer to materials by their position in the list, and
 * vertex weights are checked against the finished skeleton's bone count. The deeper methods throw
 * InvalidDataException with only the fault, and Load puts the path in front. The class holds no
 * state between calls.
 */
using System.Numerics;
using Rotwalk.Engine.Rendering;
using SharpGLTF.Schema2;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using Mesh = Rotwalk.Engine.Rendering.Mesh;

namespace Rotwalk.Engine.Models;

/// <summary>
/// Reads a glTF binary (.glb) into the engine's own model data: every mesh with its colours, parts and bone weights,
/// the skin's skeleton, the materials and the named empty nodes. A file that cannot be read, or holds what the game
/// cannot draw, fails with an <see cref="InvalidDataException"/> naming the file and the fault.
/// </summary>
public static class ModelLoader
{
    public const string Extension = ".glb";

    /// <summary>How far a vertex's weights may sum from one: the rounding of weights stored in bytes.</summary>
    public const float WeightTolerance = 0.01f;

    /// <summary>
    /// Works in two steps, parsing and converting, each with its own catch, so a message tells
    /// whether the container itself was unreadable or its content was refused.
    /// </summary>
    public static Model Load(string path)
    {
        // Checked ahead of the try, so a missing file surfaces as FileNotFoundException instead of
        // being wrapped as unreadable data.
        if (!File.Exists(path)) throw new FileNotFoundException($"model {path}: no such file", path);
        ModelRoot root;
        // Whatever the reader throws becomes one exception type with the cause kept inside.
        // Running out of memory passes through, since it says nothing about the file.
        try
        {
            using FileStream stream = File.OpenRead(path);
            root = ModelRoot.ReadGLB(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"model {path}: cannot be read as a glTF binary ({e.Message})", e);
        }
        try
        {
            return Read(Path.GetFileNameWithoutExtension(path), root);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"model {path}: {e.Message}", e);
        }
    }

    /// <summary>Every model in a folder, by file name without its extension; a missing folder holds none.</summary>
    public static Dictionary<string, Model> LoadAll(string folder)
    {
        var models = new Dictionary<string, Model>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return models;
        // Sorted because the file system promises no order: with several bad files, the same one
        // is reported each time. The first failure ends the whole load.
        foreach (string file in Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
            models[Path.GetFileNameWithoutExtension(file)] = Load(file);
        return models;
    }

    private static Model Read(string name, ModelRoot root)
    {
        // Keeps the file's order, so a material's LogicalIndex is also its place in this list;
        // MeshOf stores that index in each part.
        var materials = new List<EngineMaterial>();
        foreach (GltfMaterial m in root.LogicalMaterials) materials.Add(MaterialOf(m));

        Skin? skin = root.LogicalSkins.Count switch
        {
            0 => null,
            1 => root.LogicalSkins[0],
            _ => throw new InvalidDataException($"{root.LogicalSkins.Count} skins; a model has at most one"),
        };
        Skeleton? skeleton = skin is null ? null : SkeletonOf(skin);

        var meshes = new List<ModelMesh>();
        var points = new List<ModelPoint>();
        foreach (Node node in root.LogicalNodes)
        {
            if (node.Mesh is GltfMesh mesh)
            {
                bool skinned = node.Skin is not null;
                if (skinned && node.Skin != skin) throw new InvalidDataException($"mesh \"{node.Name}\" is skinned to a second skin");
                // The name must survive from the node, because ModelMesh reads its level of detail
                // from the "_LOD" suffix. Passing a null skeleton makes MeshOf leave out bone
                // weights.
                meshes.Add(MeshOf(node.Name ?? mesh.Name ?? $"mesh{meshes.Count}", mesh, skinned ? skeleton : null));
            }
            else if (!node.IsSkinJoint && node.Skin is null && node.Name is string pointName && node.VisualChildren.Count() == 0)
            {
                // Only a named, childless node that is no joint gets here. Its world matrix gives
                // the rest placement in the model; the scale is dropped.
                Matrix4x4.Decompose(node.WorldMatrix, out _, out Quaternion rot, out Vector3 pos);
                // Only a direct joint parent makes the point ride on a bone; the local matrix is
                // then already the offset in that bone's frame.
                if (node.VisualParent is Node parent && parent.IsSkinJoint)
                {
                    Matrix4x4.Decompose(node.LocalMatrix, out _, out Quaternion turn, out Vector3 offset);
                    points.Add(new ModelPoint(pointName, pos, rot, parent.Name, offset, turn));
                }
                else points.Add(new ModelPoint(pointName, pos, rot));
            }
        }
        if (meshes.Count == 0) throw new InvalidDataException("no mesh");
        return new Model(name, meshes, skeleton, materials, points);
    }

    private static Skeleton SkeletonOf(Skin skin)
    {
        int n = skin.JointsCount;
        var joints = new Node[n];
        var inverse = new Matrix4x4[n];
        for (int i = 0; i < n; i++) (joints[i], inverse[i]) = skin.GetJoint(i);
        // Maps a node back to its joint number, which is also how to tell whether a parent belongs
        // to the skin.
        var index = new Dictionary<Node, int>();
        for (int i = 0; i < n; i++) index[joints[i]] = i;
        // Parents before children, as the skeleton keeps them; the vertices' indices are remapped to this order.
        var order = new List<int>();
        var placed = new bool[n];
        // Places a joint's parent first by recursion, so the resulting order has parents ahead of
        // children whatever the file's order.
        void Place(int i)
        {
            if (placed[i]) return;
            if (joints[i].VisualParent is Node p && index.TryGetValue(p, out int pi)) Place(pi);
            placed[i] = true;
            order.Add(i);
        }
        for (int i = 0; i < n; i++) Place(i);
        // The file's own order must already be parents first, so the joint numbers stored in
        // vertices index the bones directly. If joint 0 is a child of joint 1, the order comes out
        // as 1, 0 and the file is refused.
        if (order.Select((j, k) => j == k).Any(same => !same))
            throw new InvalidDataException("the skin lists a bone before its parent");
        var bones = new ModelBone[n];
        for (int i = 0; i < n; i++)
        {
            Node j = joints[i];
            int parent = j.VisualParent is Node p && index.TryGetValue(p, out int pi) ? pi : -1;
            // A root bone's placement includes whatever holds it (the armature's node), so rest and bind agree.
            Matrix4x4 local = parent < 0 ? j.WorldMatrix : j.LocalMatrix;
            if (!Matrix4x4.Decompose(local, out Vector3 scale, out Quaternion rot, out Vector3 pos))
                throw new InvalidDataException($"bone \"{j.Name}\" has a placement that cannot be taken apart");
            bones[i] = new ModelBone(j.Name ?? $"bone{i}", parent, pos, rot, scale, inverse[i]);
        }
        return new Skeleton(bones);
    }

    /// <summary>
    /// Joins the primitives into one vertex and one index list, recording each primitive's index
    /// run as a part with its material.
    /// </summary>
    private static ModelMesh MeshOf(string name, GltfMesh mesh, Skeleton? skeleton)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var weights = new List<BoneWeights>();
        var indices = new List<int>();
        var parts = new List<SubMesh>();
        foreach (MeshPrimitive prim in mesh.Primitives)
        {
            if (prim.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                throw new InvalidDataException($"mesh \"{name}\" draws {prim.DrawPrimitiveType}, not triangles");
            // Triangle indices count from zero within a primitive, so they are shifted by the
            // vertices already added: after a part of 100 vertices, triangle (0, 1, 2) becomes
            // (100, 101, 102).
            int first = positions.Count;
            IList<Vector3> p = prim.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw new InvalidDataException($"mesh \"{name}\" has a part without positions");
            IList<Vector3>? nrm = prim.GetVertexAccessor("NORMAL")?.AsVector3Array();
            IList<Vector4>? col = prim.GetVertexAccessor("COLOR_0")?.AsColorArray();
            positions.AddRange(p);
            for (int i = 0; i < p.Count; i++)
            {
                // Missing normals and colours get a default per vertex, keeping these lists as
                // long as the positions; ModelMesh rejects a colour count that differs.
                normals.Add(nrm is null ? Vector3.UnitY : nrm[i]);
                colors.Add(col is null ? Color.White : FromLinear(col[i]));
            }
            if (skeleton is not null) weights.AddRange(WeightsOf(name, prim, p.Count, skeleton.Bones.Count));
            int start = indices.Count;
            foreach ((int a, int b, int c) in prim.GetTriangleIndices())
            {
                indices.Add(first + a);
                indices.Add(first + b);
                indices.Add(first + c);
            }
            // A material of -1 marks a part that names none.
            parts.Add(new SubMesh(start, indices.Count - start, prim.Material?.LogicalIndex ?? -1));
        }
        var shape = new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
        return new ModelMesh(shape, colors.ToArray(), parts, skeleton is null ? null : weights.ToArray());
    }

    /// <summary>
    /// A lazy iterator: its checks run only as the caller enumerates it, which AddRange does at
    /// once.
    /// </summary>
    private static IEnumerable<BoneWeights> WeightsOf(string name, MeshPrimitive prim, int count, int bones)
    {
        IList<Vector4> j = prim.GetVertexAccessor("JOINTS_0")?.AsVector4Array()
            ?? throw new InvalidDataException($"mesh \"{name}\" is skinned but has no bone indices");
        IList<Vector4> w = prim.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array()
            ?? throw new InvalidDataException($"mesh \"{name}\" is skinned but has no bone weights");
        if (prim.GetVertexAccessor("JOINTS_1") is not null)
            throw new InvalidDataException($"mesh \"{name}\" has vertices following more than four bones");
        for (int i = 0; i < count; i++)
        {
            // With the tolerance of 0.01, weights summing to 0.995 pass unchanged, while 0.98 is
            // refused.
            Vector4 ji = j[i], wi = w[i];
            float sum = wi.X + wi.Y + wi.Z + wi.W;
            // Weights are stored summing to one; anything else is a fault of the file, not rounding.
            if (MathF.Abs(sum - 1f) > WeightTolerance)
                throw new InvalidDataException($"mesh \"{name}\" has vertex {i} with weights summing to {sum:0.###}, not 1");
            // All four indices are checked, even those with zero weight, because SkinPose.Deform
            // looks up the first bone whatever its weight.
            int[] b = { (int)ji.X, (int)ji.Y, (int)ji.Z, (int)ji.W };
            foreach (int k in b)
                if (k < 0 || k >= bones) throw new InvalidDataException($"mesh \"{name}\" has vertex {i} following bone {k} of {bones}");
            yield return new BoneWeights(b[0], b[1], b[2], b[3], wi);
        }
    }

    private static EngineMaterial MaterialOf(GltfMaterial m)
    {
        string name = m.Name ?? $"material{m.LogicalIndex}";
        var material = new EngineMaterial(name);
        if (m.FindChannel("BaseColor") is MaterialChannel baseColor) material.Color = FromLinear(baseColor.Color);
        if (m.FindChannel("Emissive") is MaterialChannel emissive)
        {
            // Strength scales the linear colour before conversion and is capped at one: 3 acts as
            // 1, 0.5 halves the light, and zero or less counts as 1.
            Vector4 e = emissive.Color;
            float strength = emissive.GetFactor("EmissiveStrength");
            material.Emission = FromLinear(new Vector4(e.X, e.Y, e.Z, 1f) * (strength > 0 ? Math.Min(strength, 1f) : 1f));
        }
        return material;
    }

    /// <summary>glTF colours are linear; the game's are as displayed.</summary>
    private static Color FromLinear(Vector4 c) => new(ToDisplay(c.X), ToDisplay(c.Y), ToDisplay(c.Z), c.W);

    /// <summary>
    /// The sRGB transfer curve: linear 0.5 becomes about 0.735, and 0.002 takes the straight
    /// segment to about 0.026. Negative input also takes that segment, so Pow never sees it.
    /// Nothing is clamped here.
    /// </summary>
    private static float ToDisplay(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
