using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Bench;

/// <summary>
/// A busy level: a 200 m square with 600 static pieces of scenery and boundary walls, and 1,000 kinematic bodies
/// (balls, boxes, capsules; every tenth a trigger) driven across it every step. One physics step moves them all and
/// finds their trigger pairs; the cast load is 10,000 rays (up to 100 m, as shots and scanners cast) per step.
/// Every step must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Movers = 1000;
    private const int Rays = 10_000;
    private const float Half = 100f;
    private const float Dt = 0.02f;

    private HeadlessRunner _runner = null!;
    private PhysicsWorld _physics = null!;
    private readonly Rigidbody[] _bodies = new Rigidbody[Movers];
    private readonly Vector3[] _velocity = new Vector3[Movers];
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        var r = new Random(1);
        float R(float min, float max) => min + (float)r.NextDouble() * (max - min);
        _runner = new HeadlessRunner(Dt);
        _runner.Load("Bench", w =>
        {
            Solid(w, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half), 0f);
            for (int s = 0; s < 4; s++)
            {
                Vector3 at = s switch { 0 => new(Half, 2, 0), 1 => new(-Half, 2, 0), 2 => new(0, 2, Half), _ => new(0, 2, -Half) };
                Solid(w, "Wall", at, s < 2 ? new Vector3(1, 4, 2 * Half) : new Vector3(2 * Half, 4, 1), 0f);
            }
            for (int i = 0; i < 600; i++)
            {
                var at = new Vector3(R(-Half, Half), 1, R(-Half, Half));
                if (i % 3 == 0)
                {
                    SceneObject pillar = w.CreateObject("Pillar");
                    pillar.Transform.Position = at;
                    var cap = pillar.AddComponent<CapsuleCollider>();
                    cap.Radius = R(0.3f, 1f);
                    cap.Height = R(2f, 5f);
                }
                else Solid(w, "Crate", at, new Vector3(R(0.5f, 4f), R(0.5f, 3f), R(0.5f, 4f)), R(0, 360));
            }
            for (int i = 0; i < Movers; i++)
            {
                SceneObject o = w.CreateObject("Mover");
                o.Layer = i % 2 == 0 ? Layers.Enemy : Layers.Default;
                o.Transform.Position = new Vector3(R(-Half + 2, Half - 2), 1, R(-Half + 2, Half - 2));
                Collider c = (i % 3) switch
                {
                    0 => o.AddComponent<SphereCollider>(),
                    1 => o.AddComponent<BoxCollider>(),
                    _ => o.AddComponent<CapsuleCollider>(),
                };
                c.IsTrigger = i % 10 == 0;
                var rb = o.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                _bodies[i] = rb;
                float angle = R(0, MathF.Tau);
                _velocity[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * R(1f, 5f);
            }
        });
        _physics = _runner.World.Physics;
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(R(-Half, Half), R(0.5f, 2f), R(-Half, Half));
            float angle = R(0, MathF.Tau);
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), R(-0.05f, 0.02f), MathF.Sin(angle)));
        }
        // Warm up: the pair sets and the cells grow to what this crowd needs, as they would early in a level.
        for (int i = 0; i < 3000; i++) StepOnly();
    }

    private static void Solid(World w, string name, Vector3 at, Vector3 size, float yaw)
    {
        SceneObject o = w.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    private void Drive()
    {
        for (int i = 0; i < Movers; i++)
        {
            Rigidbody rb = _bodies[i];
            Vector3 p = rb.Transform.Position + _velocity[i] * Dt;
            if (MathF.Abs(p.X) > Half - 2) _velocity[i].X = -_velocity[i].X;
            if (MathF.Abs(p.Z) > Half - 2) _velocity[i].Z = -_velocity[i].Z;
            rb.MovePosition(p);
        }
    }

    /// <summary>1,000 kinematic bodies moved, the step run: placements read, bodies placed, trigger pairs found and delivered.</summary>
    [Benchmark]
    public void StepOnly()
    {
        Drive();
        _physics.Step(Dt);
    }

    /// <summary>10,000 rays of up to 100 m against the scene as it stands.</summary>
    [Benchmark]
    public int Raycasts10k()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_physics.Raycast(_origins[i], _directions[i], out _, 100f)) hits++;
        return hits;
    }

    /// <summary>1,000 sphere casts of 0.3 m over up to 20 m.</summary>
    [Benchmark]
    public int SphereCasts1k()
    {
        int hits = 0;
        for (int i = 0; i < 1000; i++)
            if (_physics.SphereCast(_origins[i], 0.3f, _directions[i], out _, 20f)) hits++;
        return hits;
    }

    /// <summary>The whole per-step load: the step, then 10,000 rays.</summary>
    [Benchmark]
    public int StepAndRaycasts()
    {
        StepOnly();
        return Raycasts10k();
    }
}
