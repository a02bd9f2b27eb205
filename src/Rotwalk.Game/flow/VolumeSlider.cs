using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>A volume slider of the settings panel: it shows the stored volume of its group, and a move is heard and stored at once.</summary>
public sealed class VolumeSlider : Behaviour
{
    public AudioGroup group;
    public Slider? slider;

    protected override void WhenCreated()
    {
        if (slider.Exists()) slider.OnValueChanged.AddListener(Changed);
    }

    protected override void WhenEnabled()
    {
        if (slider.Exists()) slider.SetValueWithoutNotify(PlayerSettings.Volume(Store, group));
    }

    private void Changed(float value) => PlayerSettings.SetVolume(World, group, value);
}
