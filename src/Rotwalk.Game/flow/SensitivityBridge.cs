using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Keeps the settings panel's sensitivity sliders true while the camera that owns them is switched off (on the main
/// menu, before any level, and while paused): they show the stored speeds, and a change is stored at once with the
/// marker that the camera reads, so the camera starts from the player's choice instead of putting its first-run 3 back.
/// While the camera runs it stores them itself.
/// </summary>
public sealed class SensitivityBridge : Behaviour
{
    public ThirdPersonOrbitCam? camera;
    public Slider? vertical;
    public Slider? horizontal;

    protected override void WhenEnabled()
    {
        if (CameraRuns || !camera.Exists() || !Store.HasKey(camera.aKey)) return;
        vertical?.SetValueWithoutNotify(Store.GetFloat(ThirdPersonOrbitCam.AimSensKey));
        horizontal?.SetValueWithoutNotify(Store.GetFloat(ThirdPersonOrbitCam.NormalSensKey));
    }

    protected override void AfterEveryFrame() => KeepSliders();

    // A slider moved in the frame the panel closes is kept too.
    protected override void WhenDisabled() => KeepSliders();

    private void KeepSliders()
    {
        if (CameraRuns || !camera.Exists()) return;
        bool changed = Keep(vertical, ThirdPersonOrbitCam.AimSensKey) | Keep(horizontal, ThirdPersonOrbitCam.NormalSensKey);
        if (changed && !Store.HasKey(camera.aKey))
        {
            // Both speeds must be there once the marker is: the camera then reads them both.
            Store.SetFloat(ThirdPersonOrbitCam.AimSensKey, vertical?.Value ?? 3f);
            Store.SetFloat(ThirdPersonOrbitCam.NormalSensKey, horizontal?.Value ?? 3f);
            Store.SetString(camera.aKey, camera.aKey);
        }
    }

    private bool CameraRuns => camera.Exists() && camera.IsActiveAndEnabled;

    private bool Keep(Slider? slider, string key)
    {
        if (slider is null || Store.HasKey(key) && Store.GetFloat(key) == slider.Value) return false;
        Store.SetFloat(key, slider.Value);
        return true;
    }
}
