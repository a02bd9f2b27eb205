using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>
/// One skinned mesh deformed on the CPU by a figure's bones: the engine's own bone transforms under a root, found by
/// the skeleton's names. A skeleton bone the figure lacks (a lower arm on a rig whose hands hang from the upper arm)
/// keeps its rest placement under its parent. <see cref="Update"/> allocates nothing.
/// </summary>
public sealed class SkinPose
{
    private readonly Skeleton _skeleton;
    private readonly Transform?[] _bones;
    private readonly Matrix4x4[] _world;
    private readonly Matrix4x4[] _skin;
    private readonly Transform _root;

    public ModelMesh Mesh { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Bumped by each update, so the host uploads the new shape.</summary>
    public int Version { get; private set; }

    /// <summary>The skeleton's bones by name under <paramref name="root"/>; the mesh must be skinned to it.</summary>
    public SkinPose(Model model, ModelMesh mesh, Transform root)
    {
        _skeleton = model.Skeleton ?? throw new ArgumentException($"Model \"{model.Name}\" has no skeleton to pose.");
        if (mesh.Weights is null) throw new ArgumentException($"Mesh \"{mesh.Name}\" is not skinned.");
        Mesh = mesh;
        _root = root;
        int n = _skeleton.Bones.Count;
        _bones = new Transform?[n];
        for (int i = 0; i < n; i++) _bones[i] = root.FindDeep(_skeleton.Bones[i].Name);
        _world = new Matrix4x4[n];
        _skin = new Matrix4x4[n];
        Positions = (Vector3[])mesh.Mesh.Vertices.Clone();
        Normals = (Vector3[])mesh.Mesh.Normals.Clone();
    }

    /// <summary>How many of the skeleton's bones the figure drives itself.</summary>
    public int DrivenBones => _bones.Count(b => b is not null);

    /// <summary>The host's mark of the frame it last deformed this skin in, so a figure seen twice is skinned once.</summary>
    public int Frame { get; set; }

    /// <summary>Whether the last deformation was in world space (<see cref="UpdateInWorld"/>) rather than the root's.</summary>
    public bool InWorld { get; private set; }

    /// <summary>The object whose bones drive this skin.</summary>
    public Transform Root => _root;

    /// <summary>Deforms the mesh to where the figure's bones are now, in the root's own space.</summary>
    public void Update()
    {
        Matrix4x4.Invert(_root.LocalToWorld, out Matrix4x4 toRoot);
        Pose(toRoot, Matrix4x4.Identity);
        InWorld = false;
    }

    /// <summary>
    /// Deforms the mesh to where the figure's bones are now, in world space: for a host that draws many figures as
    /// one mesh.
    /// </summary>
    public void UpdateInWorld()
    {
        Pose(Matrix4x4.Identity, _root.LocalToWorld);
        InWorld = true;
    }

    private void Pose(in Matrix4x4 fromWorld, in Matrix4x4 rootPlacement)
    {
        for (int i = 0; i < _world.Length; i++)
        {
            ModelBone b = _skeleton.Bones[i];
            if (_bones[i] is Transform t) _world[i] = t.LocalToWorld * fromWorld;
            else _world[i] = b.Parent < 0 ? b.LocalMatrix * rootPlacement : b.LocalMatrix * _world[b.Parent];
            _skin[i] = b.InverseBind * _world[i];
        }
        Deform(Mesh, _skin, Positions, Normals);
        Version++;
    }

    /// <summary>Each vertex carried by its bones' skinning matrices (inverse bind times bone placement), weighted.</summary>
    public static void Deform(ModelMesh mesh, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> positions, Span<Vector3> normals)
    {
        Vector3[] rest = mesh.Mesh.Vertices;
        Vector3[] restNormals = mesh.Mesh.Normals;
        BoneWeights[] weights = mesh.Weights!;
        for (int v = 0; v < rest.Length; v++)
        {
            BoneWeights w = weights[v];
            Matrix4x4 m = skin[w.Bone0] * w.Weights.X;
            if (w.Weights.Y > 0f) m += skin[w.Bone1] * w.Weights.Y;
            if (w.Weights.Z > 0f) m += skin[w.Bone2] * w.Weights.Z;
            if (w.Weights.W > 0f) m += skin[w.Bone3] * w.Weights.W;
            positions[v] = Vector3.Transform(rest[v], m);
            Vector3 n = Vector3.TransformNormal(restNormals[v], m);
            float len = n.Length();
            normals[v] = len > 1e-6f ? n / len : restNormals[v];
        }
    }
}
