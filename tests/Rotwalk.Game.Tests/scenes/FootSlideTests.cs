using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Game.Tests.Enemies;
using Xunit.Abstractions;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// A zombie's feet stay put on the ground while they carry it, at the speeds the game moves it: a foot in its stance
/// slides over the ground at only a small part of the body's own speed, walking, shambling on patrol and running.
/// </summary>
public sealed class FootSlideTests(ITestOutputHelper output)
{
    [Theory]
    // kind, ground speed (m/s), running
    [InlineData("zombie_1", 0.6f, false)]
    [InlineData("zombie_1", 1.3f, false)]
    [InlineData("zombie_1", 4.0f, true)]
    [InlineData("zombie_4", 1.05f, false)]
    [InlineData("zombie_LB", 4.6f, true)]
    [InlineData("big_Boss", 0.8f, false)]
    [InlineData("big_Boss", 2.7f, true)]
    [InlineData("beast", 0.9f, false)]
    public void A_planted_foot_hardly_slides(string kind, float speed, bool running)
    {
        (float left, float right) = Slide(kind, speed, running);
        output.WriteLine($"{kind} at {speed} m/s{(running ? " running" : "")}: planted feet slide at {left:F2} and {right:F2} m/s");
        Assert.True(MathF.Max(left, right) < 0.4f * speed && (left + right) / 2f < 0.25f * speed,
            $"{kind} at {speed} m/s: planted feet slide at {left:F2} and {right:F2} m/s");
    }

    /// <summary>For each foot, the mean speed over the ground of its lowest point while it is down, over a few cycles.</summary>
    internal static (float Left, float Right) Slide(string kind, float speed, bool running)
    {
        GameStatics.ResetAll();
        var runner = new HeadlessRunner();
        runner.Load("feet", _ => { });
        SceneObject z = ZombieBodies.OnTheSpot(runner.World, kind, Vector3.Zero);
        Animator anim = z.GetComponent<Animator>()!;
        anim.SetBool(Vantor_Enemy.RunParameter, running);
        anim.SetFloat(StrideSync.StrideParameter, speed);
        runner.RunSeconds(1f);
        const float dt = 1f / 60f;
        const int frames = 360;
        var slide = new float[2];
        for (int k = 0; k < 2; k++)
        {
            (Transform ankle, Transform toes) = Foot(z, k == 0 ? "Left" : "Right");
            var heights = new float[frames];
            var places = new Vector2[frames];
            for (int f = 0; f < frames; f++)
            {
                z.Transform.Position += z.Transform.Forward * (speed * dt);
                runner.Step();
                Vector3 p = ankle.Position.Y < toes.Position.Y ? ankle.Position : toes.Position;
                heights[f] = p.Y;
                places[f] = new Vector2(p.X, p.Z);
            }
            // Down: within 3 cm of the lowest the foot goes.
            float lowest = heights.Min(), moved = 0f, time = 0f;
            for (int f = 1; f < frames; f++)
            {
                if (heights[f] > lowest + 0.03f || heights[f - 1] > lowest + 0.03f) continue;
                moved += Vector2.Distance(places[f], places[f - 1]);
                time += dt;
            }
            slide[k] = time > 0f ? moved / time : float.PositiveInfinity;
        }
        return (slide[0], slide[1]);
    }

    private static (Transform ankle, Transform toes) Foot(SceneObject z, string side) =>
        (z.Transform.FindDeep(side + "Foot")!, z.Transform.FindDeep(side + "Toes")!);
}
