using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Lets the player size and place one HUD element with three sliders of the settings panel, and keeps the choice
/// in the store so the HUD looks the same next run.
/// </summary>
public sealed class RectAdjustment : Behaviour
{
    public RectTransform? _canvas;
    public float minValue = 1f;
    public float maxValue = 3f;
    public Slider? _Slider;
    public Slider? _PoseSlider_x;
    public float minXpose = 100f;
    public float maxXpose = 1100f;
    public Slider? _PoseSlider_y;
    public float minYpose = -250f;
    public float maxYpose = 250f;
    public string bKey = "bKey";
    public bool adjustAble;

    internal const string SizeKey = "_Slider";
    internal const string PoseXKey = "_PoseSlider_x";
    internal const string PoseYKey = "_PoseSlider_y";

    // The element sits on the HUD, which is hidden until a level is played; the settings panel settles the sliders
    // itself when it opens first, so they show the stored values on the main menu too. Whichever comes first does it.
    [NotCopied] private bool settled;

    protected override void BeforeFirstFrame() => Settle();

    protected override void AfterEveryFrame() => Follow();

    /// <summary>The first-frame set-up: slider ranges and stored values; once per component.</summary>
    internal void Settle()
    {
        if (settled) return;
        settled = true;
        _canvas = GetComponent<RectTransform>();

        if (_Slider.Exists())
        {
            _Slider.MinValue = minValue;
            _Slider.MaxValue = maxValue;
            if (Store.HasKey(bKey))
            {
                _Slider.Value = Store.GetFloat(SizeKey);
            }
            else
            {
                _Slider.Value = 1f;
                // The marker is written under the name that is tested, so a renamed marker is still found next run.
                Store.SetString(bKey, bKey);
            }
        }

        if (_PoseSlider_x.Exists() && _PoseSlider_y.Exists())
        {
            _PoseSlider_x.MinValue = minXpose;
            _PoseSlider_x.MaxValue = maxXpose;
            _PoseSlider_y.MinValue = minYpose;
            _PoseSlider_y.MaxValue = maxYpose;
            _PoseSlider_x.Value = Store.GetFloat(PoseXKey);
            _PoseSlider_y.Value = Store.GetFloat(PoseYKey);
            if (adjustAble) Place(_PoseSlider_x.Value, _PoseSlider_y.Value);
        }
    }

    /// <summary>The per-frame step: store the sliders and apply them to the element.</summary>
    internal void Follow()
    {
        if (!settled) return;
        if (_Slider.Exists()) Store.SetFloat(SizeKey, _Slider.Value);
        if (_PoseSlider_x.Exists()) Store.SetFloat(PoseXKey, _PoseSlider_x.Value);
        if (_PoseSlider_y.Exists()) Store.SetFloat(PoseYKey, _PoseSlider_y.Value);

        if (_canvas.Exists() && adjustAble)
        {
            if (_Slider.Exists())
            {
                float s = _Slider.Value;
                Transform.LocalScale = new Vector3(s, s, 0f);
            }
            if (_PoseSlider_x.Exists() && _PoseSlider_y.Exists()) Place(_PoseSlider_x.Value, _PoseSlider_y.Value);
        }
    }

    private void Place(float x, float y)
    {
        Transform.LocalPosition = new Vector3(x, y, 0f);
        // Our interface lays elements out from the anchored position, with y pointing down.
        if (_canvas.Exists()) _canvas.AnchoredPosition = new Vector2(x, -y);
    }
}
