using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>An optional elapsed-time clock on the HUD, in minutes and seconds.</summary>
public sealed class Intellisence : Behaviour
{
    public TextLabel? timerText;
    public float startTime;
    public bool showTime;

    // The label is rewritten only when the shown second changes, so the clock allocates once a second, not every frame.
    private int shownTotal;

    protected override void WhenCreated()
    {
        if (timerText.Exists()) timerText.SceneObject.SetActive(showTime);
    }

    protected override void BeforeFirstFrame()
    {
        startTime = Time.Time;
        // No second is shown yet, whatever a copied clock carried over, so the first frame writes 0:0.
        shownTotal = -1;
    }

    protected override void EveryFrame()
    {
        if (!showTime) return;
        int total = (int)(Time.TimeAsDouble - startTime);
        if (total == shownTotal || !timerText.Exists()) return;
        shownTotal = total;
        timerText.Text = $"{total / 60}:{total % 60}";
    }
}
