using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A frame-rate check for the renderer: 300 of the game's own enemies (every look, fully dressed and animated) pacing
/// to and fro in ranks on open ground, all of them in view of a fixed camera. Run it with
/// <c>--scene crowd --stats --no-vsync</c>; "crowd-primitive" is the same crowd drawn as the primitive figures under
/// the skins, to weigh what the skins cost on the same machine in the same minute.
/// </summary>
public static class CrowdScene
{
    public const string Name = "crowd";
    public const string PrimitiveName = "crowd-primitive";
    public const int Columns = 20;
    public const int Ranks = 15;
    public const float Spacing = 2.2f;
    private const float HalfSize = 40f;

    public static void Build(World world) => Build(world, skinned: true);

    public static void BuildPrimitive(World world) => Build(world, skinned: false);

    private static void Build(World world, bool skinned)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = Color.FromBytes(52, 36, 40);
        r.FogStart = 40f;
        r.FogEnd = 120f;
        r.AmbientColor = Color.FromBytes(110, 96, 100);

        SceneObject sun = world.CreateObject("Moon");
        sun.Transform.Rotation = MathEx.Euler(45f, 150f, 0f);
        sun.AddComponent<Light>().Color = Color.FromBytes(255, 200, 190);

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 17f, -24f);
        cam.Transform.LookAt(new Vector3(0f, 0f, Ranks * Spacing * 0.45f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = r.FogColor;

        var scenery = new SceneryKit();
        SceneObject ground = world.CreateObject("Ground");
        scenery.Decal(ground.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2, 1, HalfSize * 2), Color.FromBytes(58, 50, 44));
        world.Navigation.Bake(new NavBakeInput
        {
            Min = new Vector2(-HalfSize, -HalfSize),
            Max = new Vector2(HalfSize, HalfSize),
            CellSize = 0.5f,
            GroundY = 0f,
            AgentRadius = 0.4f,
        });

        CutLayers.Apply(world.Physics);
        var templates = new SceneObject[Figures.EnemyLooks.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            FigureLook look = Figures.EnemyLooks[i];
            templates[i] = EnemyTemplates.Equip(Gore.Dress(MainScene.EnemyTemplate(scenery, look), look, scenery, world.Log), look, world.Log);
            if (!skinned) Unskin(templates[i]);
        }
        for (int rank = 0; rank < Ranks; rank++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var at = new Vector3((column - (Columns - 1) / 2f) * Spacing, 0f, rank * Spacing);
                SceneObject enemy = world.Instantiate(templates[(rank * Columns + column) % templates.Length], at, MathEx.Euler(0, 180f, 0), null);
                var pacer = enemy.AddComponent<Pacer>();
                pacer.From = at;
                pacer.To = at + new Vector3(0f, 0f, -Spacing * 0.8f);
            }
        }
    }

    private static void Unskin(SceneObject figure)
    {
        foreach (ModelRenderer r in figure.GetComponentsInChildren<ModelRenderer>(includeInactive: true)) r.Enabled = false;
        foreach (MeshRenderer r in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = true;
    }

    /// <summary>Walks its enemy between two points and back, as a patrol does, with the walk the enemy's own controller plays.</summary>
    internal sealed class Pacer : Behaviour
    {
        public Vector3 From;
        public Vector3 To;
        private NavAgent? _agent;
        private bool _out;

        protected override void BeforeFirstFrame()
        {
            _agent = GetComponent<NavAgent>();
            GetComponent<Animator>()?.SetBool(Vantor_Enemy.IsChasingParameter, true);
        }

        protected override void EveryFrame()
        {
            if (_agent is null) return;
            _agent.Speed = 0.8f;
            // The first frame has no path, so _out turns true and the enemy heads for To; within
            // 0.3 of it the flag flips and it returns to From.
            if (!_agent.HasPath || _agent.RemainingDistance < 0.3f)
            {
                _out = !_out;
                _agent.SetDestination(_out ? To : From);
            }
        }
    }
}
