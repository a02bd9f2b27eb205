using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The dead being hurt, for judging how they take it: every kind in a row, shambling on the spot, is hit in the
/// chest, the head, a leg and a flank, knocked back by a heavy round, and then killed; the row comes back and goes
/// through it again, each time every kind killed by the next of the blows (from ahead, from behind, in the head, by a
/// blade), while two crawlers crawl on the spot in front. The times are fixed, so
/// <c>--scene motion --frames N --screenshot</c> catches the same moment every run.
/// </summary>
public static class MotionScene
{
    public const string Name = "motion";
    private const float Gap = 1.6f;

    /// <summary>Seconds into each round at which the row takes each of its hits, then dies; a round's length.</summary>
    public static readonly float[] HitTimes = { 0.8f, 1.6f, 2.4f, 3.2f, 4.0f };
    public const float DeathTime = 5.2f;
    public const float RoundTime = 8f;

    public static void Build(World world)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = Color.FromBytes(60, 58, 66);
        r.FogStart = 60f;
        r.FogEnd = 200f;
        r.AmbientColor = Color.FromBytes(105, 100, 110);
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(40f, 200f, 0f);
        sun.AddComponent<Light>().Color = Color.FromBytes(255, 235, 220);

        var scenery = new SceneryKit();
        FigureLook[] looks = Figures.EnemyLooks;
        float width = looks.Length * Gap;
        SceneObject ground = world.CreateObject("Ground");
        scenery.Decal(ground.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(width + 8f, 1, 30f), Color.FromBytes(78, 72, 64));

        // The zombies' agents are held still, but they look for ground to stand on when they are made.
        world.Navigation.Bake(new NavBakeInput { Min = new Vector2(-width, -8f), Max = new Vector2(width, 8f), CellSize = 0.5f, GroundY = 0f, AgentRadius = 0.4f });
        var director = world.CreateObject("Director").AddComponent<Director>();
        for (int i = 0; i < looks.Length; i++)
        {
            FigureLook look = looks[i];
            director.Templates.Add(EnemyTemplates.Equip(Gore.Dress(MainScene.EnemyTemplate(scenery, look), look, scenery, world.Log), look, world.Log));
            director.Places.Add(new Vector3((i - (looks.Length - 1) / 2f) * Gap, 0f, 0f));
        }
        for (int k = 0; k < 2; k++)
        {
            FigureLook kind = looks[k == 0 ? 6 : 9];
            SceneObject crawler = world.CreateObject("Crawler_" + k);
            crawler.Transform.Position = new Vector3(k == 0 ? -2.4f : 2.4f, 0f, 3.2f);
            crawler.Transform.Rotation = MathEx.Euler(0f, k == 0 ? 90f : -90f, 0f);
            CrawlAnimation.Dress(crawler, kind, scenery, world.Log, legacy: k == 1);
            if (k == 1) continue;
            crawler.GetComponent<Animator>()!.SetBool(Chase.WalkParameter, true);
            crawler.GetComponent<Animator>()!.SetBool(Chase.IdleParameter, false);
        }

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2.4f, width * 0.3f + 3f);
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 0.5f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = r.FogColor;
    }

    /// <summary>Brings the row on, deals it its hits on the clock and kills each kind by the round's blow for it.</summary>
    internal sealed class Director : Behaviour
    {
        public readonly List<SceneObject> Templates = new();
        public readonly List<Vector3> Places = new();
        private readonly List<SceneObject> _row = new();
        private readonly List<SceneObject> _corpses = new();
        private int _round = -1;
        private int _next;
        private bool _killed;

        protected override void EveryFrame()
        {
            int round = (int)(Time.Time / RoundTime);
            if (round != _round) Begin(round);
            float t = Time.Time - round * RoundTime;
            if (_next < HitTimes.Length && t >= HitTimes[_next])
            {
                foreach (SceneObject z in _row) Hit(z, _next);
                _next++;
            }
            if (_killed || t < DeathTime) return;
            _killed = true;
            for (int i = 0; i < _row.Count; i++) Kill(_row[i], (i + round) % 4);
        }

        private void Begin(int round)
        {
            _round = round;
            _next = 0;
            _killed = false;
            foreach (SceneObject o in _corpses) if (o.Exists()) Remove(o);
            foreach (SceneObject o in _row) if (o.Exists()) Remove(o);
            _corpses.Clear();
            _row.Clear();
            for (int i = 0; i < Templates.Count; i++)
            {
                SceneObject z = Instantiate(Templates[i], Places[i], MathEx.Euler(0f, 35f, 0f));
                // Held in place and shambling: no brain, no agent, the walk kept at its own pace.
                z.GetComponent<Vantor_Enemy>()!.Enabled = false;
                z.GetComponent<StrideSync>()!.Enabled = false;
                z.GetComponent<NavAgent>()!.Enabled = false;
                TargetHealth health = z.GetComponent<TargetHealth>()!;
                health.giveCash = false;
                if (health.boady is not null) _corpses.Add(health.boady);
                Animator anim = z.GetComponent<Animator>()!;
                anim.SetBool(Vantor_Enemy.IsChasingParameter, true);
                anim.SetFloat(StrideSync.StrideParameter, EnemyAnimation.WalkPace);
                _row.Add(z);
            }
        }

        private static void Hit(SceneObject z, int which)
        {
            if (!z.Exists()) return;
            float h = z.GetComponent<HitReaction>()!.height;
            Transform t = z.Transform;
            Vector3 push = -t.Forward;
            (Vector3 at, BlowKind blow, bool heavy) = which switch
            {
                0 => (new Vector3(0f, 0.66f * h, 0.2f), BlowKind.Shot, false),
                1 => (new Vector3(0.05f, 0.93f * h, 0.1f), BlowKind.HeadShot, true),
                2 => (new Vector3(-0.12f, 0.3f * h, 0.1f), BlowKind.Shot, false),
                3 => (new Vector3(0.15f * h, 0.7f * h, 0.1f), BlowKind.Shot, false),
                _ => (new Vector3(0f, 0.62f * h, 0.2f), BlowKind.Shot, true),
            };
            Vector3 point = t.TransformPoint(at);
            z.GetComponent<HitReaction>()!.Take(point, push, blow, heavy);
            z.GetComponent<TargetHealth>()!.TakeDamage(point, push, 1f);
        }

        private static void Kill(SceneObject z, int blow)
        {
            if (!z.Exists()) return;
            Transform t = z.Transform;
            float h = z.GetComponent<HitReaction>()!.height;
            (Vector3 push, BlowKind kind, float y) = blow switch
            {
                0 => (-t.Forward, BlowKind.Shot, 0.65f),
                1 => (t.Forward, BlowKind.Shot, 0.65f),
                2 => (-t.Forward, BlowKind.HeadShot, 0.93f),
                _ => (Vector3.Zero, BlowKind.Blade, 0.6f),
            };
            Vector3 point = t.Position + Vector3.UnitY * (y * h);
            z.GetComponent<HitReaction>()!.Take(point, push, kind, heavy: true);
            // The death as a level has it, less the counting and the pay (there is no game being played here).
            z.GetComponent<TargetHealth>()!.Kill();
        }
    }
}
