using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Props;

/// <summary>
/// A bare headless scene for props: whatever the test builds, plus a body tagged "Player" (a small ball with a
/// kinematic body, so volumes notice it) that the test moves by hand. The scene has run one frame when it is returned.
/// </summary>
internal sealed class PropScene
{
    public HeadlessRunner Runner { get; } = new();
    public World World => Runner.World;
    public SceneObject Player { get; private set; } = null!;

    public PropScene(Action<World, PropScene> build, Vector3? playerAt = null)
    {
        Runner.Load("props", w =>
        {
            Player = Body(w, Tags.Player, playerAt ?? new Vector3(0, 1, -50));
            build(w, this);
        });
        Runner.Step();
    }

    public static SceneObject Body(World w, string tag, Vector3 at)
    {
        SceneObject o = w.CreateObject(tag + " body");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.3f;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        return o;
    }

    /// <summary>A trigger box on <paramref name="o"/>, <paramref name="size"/> big, its centre lifted by half its height.</summary>
    public static BoxCollider Volume(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f, size.Z / 2f);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Puts <paramref name="body"/> at <paramref name="at"/> and runs a few frames, so the physics steps see it there.</summary>
    public void MoveTo(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        Runner.RunFrames(3);
    }
}
