/*
 * Runs a mist emitter that follows the main camera for one second, then checks where its particles
 * lie on the ground plane: ahead of the camera and outside the keep-out radius. It does so for two
 * headings, so a box placed along a fixed world axis would fail.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Props;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Static game state is cleared before each case.
    /// </summary>
    public ParticleEmitterTests() => GameStatics.ResetAll();

    [Theory]
    // Heading along +Z, and turned to face -X.
    [InlineData(0f, 0f, 1f)]
    [InlineData(-90f, -1f, 0f)]
    public void Weather_about_the_camera_is_born_ahead_of_it_and_never_within_its_keep_out(float yaw, float headingX, float headingZ)
    {
        var eye = new Vector3(5f, 1.7f, -3f);
        var scene = new PropScene((w, _) =>
        {
            SceneObject cam = w.CreateObject("Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.Transform.Position = eye;
            cam.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
            SceneObject air = w.CreateObject("Air");
            ParticleEmitter e = ParticleEmitter.On(air, Atmosphere.Mist, 200f);
            (e.aroundCamera, e.spread, e.keepOut, e.ahead) = (true, new Vector3(6f, 0f, 6f), 3f, 8f);
        });
        scene.Runner.RunSeconds(1f);

        Particles p = scene.World.Rendering.Particles;
        // Makes sure the loop below has particles to check.
        Assert.True(p.Count > 100);
        var heading = new Vector2(headingX, headingZ);
        for (int i = 0; i < p.Count; i++)
        {
            // Measured from the eye, which never moves during the run.
            Vector3 d = p.Position(i) - eye;
            var flat = new Vector2(d.X, d.Z);
            // The 0.3 m allows for drift after birth.
            Assert.True(flat.Length() >= 3f - 0.3f, $"a particle {flat.Length():0.00} m from the camera");
            // The box, 6 m either way about a point 8 m ahead, lies from 2 to 14 m ahead (drift moves them a little).
            float along = Vector2.Dot(flat, heading);
            // Projecting onto the heading gives the distance ahead: facing -X, an offset of (-8,
            // 0) yields 8.
            Assert.InRange(along, 1.5f, 14.5f);
        }
    }
}
