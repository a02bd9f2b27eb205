/*
 * Checks the switch from the main camera to the preview camera and the state the manager records
 * with it. WithCameras builds a scene holding both cameras and the two named clocks; the tests
 * then call Preview and compare the cameras, flags, time and clocks. Preview does the switching,
 * while the separate setters change their own values and leave the cameras as they are.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.State;

public sealed class PreviewTests
{
    public PreviewTests() => GameStatics.ResetAll();

    private static (ManagerScene Scene, SceneObject Main, SceneObject PreviewCamera) WithCameras()
    {
        SceneObject? main = null, camera = null;
        // The cameras and clocks are made in the configure callback, and the locals are captured
        // so the tests can reach them afterwards.
        var s = new ManagerScene(configure: m =>
        {
            main = m.World.CreateObject("main");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
            SceneObject rig = m.World.CreateObject(GameManager.PreviewCameraName);
            camera = rig.CreateChild(GameManager.PreviewCameraChildName);
            camera.AddComponent<Camera>();
            // The preview camera starts switched off, so finding it active later proves that
            // Preview turned it on.
            camera.SetActive(false);
            m.World.Clocks.Add(GameManager.PlayerClockName);
            m.World.Clocks.Add(GameManager.EnemyClockName);
        });
        return (s, main!, camera!);
    }

    [Fact]
    public void Preview_switches_to_the_preview_camera_and_takes_the_clocks()
    {
        var (s, main, camera) = WithCameras();
        // Lets the clock run on, so that the recorded time is compared with something other than
        // the start.
        s.Runner.RunSeconds(2f);

        s.Game.Preview();

        Assert.False(main.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.True(s.Game.preview);
        Assert.True(s.Game.activatePreview);
        Assert.Equal(s.World.Time.Time, s.Game.currentTime);
        Assert.Same(s.World.Clocks.GetClock("player"), s.Game.playerClock);
        Assert.Same(s.World.Clocks.GetClock("enemy"), s.Game.enemyClock);
    }

    [Fact]
    public void A_second_preview_keeps_the_cameras_found_first_and_takes_a_new_time()
    {
        var (s, main, camera) = WithCameras();
        s.Game.Preview();
        float first = s.Game.currentTime;
        // Without this second both previews would record the same time and the last check would
        // fail.
        s.Runner.RunSeconds(1f);

        // With the main camera off, a fresh look-up would take the preview camera for the main one.
        s.Game.Preview();

        Assert.True(camera.ActiveSelf);
        Assert.False(main.ActiveSelf);
        Assert.True(s.Game.currentTime > first);
    }

    [Fact]
    public void The_flag_setters_change_no_camera()
    {
        var (s, main, camera) = WithCameras();
        s.Game.Preview();

        s.Game.DoPreview(false);
        s.Game.DoActivatePreview(false);
        s.Game.CurrentTime(42f);

        Assert.False(s.Game.preview);
        Assert.False(s.Game.activatePreview);
        Assert.Equal(42f, s.Game.currentTime);
        // Setting the preview flag to false does not bring the main camera back; the cameras stay
        // as Preview left them.
        Assert.True(camera.ActiveSelf);
        Assert.False(main.ActiveSelf);
    }
}
