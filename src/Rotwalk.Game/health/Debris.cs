using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// What flies off where something died or broke: its child pieces are thrown out and up, fall, settle on the ground
/// and shrink away, and the whole effect goes after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class Debris : Behaviour
{
    public float lifetime = 1.6f;
    public float speed = 4f;
    public float gravity = 12f;

    [NotCopied] private Transform[] pieces = Array.Empty<Transform>();
    [NotCopied] private Vector3[] velocity = Array.Empty<Vector3>();
    [NotCopied] private Vector3[] size = Array.Empty<Vector3>();
    [NotCopied] private float age;

    protected override void BeforeFirstFrame()
    {
        Remove(SceneObject, lifetime);
        int n = Transform.ChildCount;
        pieces = new Transform[n];
        velocity = new Vector3[n];
        size = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            pieces[i] = Transform.GetChild(i);
            size[i] = pieces[i].LocalScale;
            Vector2 flat = Random.InsideUnitCircle;
            velocity[i] = new Vector3(flat.X, 0.6f + Random.Value, flat.Y) * speed;
        }
    }

    protected override void EveryFrame()
    {
        float dt = Time.DeltaTime;
        age += dt;
        // Pieces keep their size for most of their flight and shrink away over the last third.
        float fade = Math.Clamp((lifetime - age) / (lifetime / 3f), 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            Transform p = pieces[i];
            if (p.SceneObject.IsRemoved) continue;
            velocity[i].Y -= gravity * dt;
            Vector3 at = p.Position + velocity[i] * dt;
            if (at.Y < 0.05f)
            {
                at.Y = 0.05f;
                velocity[i] *= 0.4f;
                velocity[i].Y = 0f;
            }
            p.Position = at;
            p.LocalScale = size[i] * fade;
        }
    }
}
