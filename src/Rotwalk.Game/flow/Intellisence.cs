using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>An optional elapsed-time clock on the HUD, in minutes and seconds.</summary>
public sealed class Intellisence : Behaviour
{
    public TextLabel? timerText;
    public float startTime;
    public bool showTime;

    // The label is rewritten only when the shown second changes, from texts made once for the first hour, so a level's
    // frames make no strings; a longer run formats each new second.
    private int shownTotal;
    private static readonly string[] FirstHour = MakeFirstHour();

    private static string[] MakeFirstHour()
    {
        var texts = new string[3600];
        for (int total = 0; total < texts.Length; total++) texts[total] = Format(total);
        return texts;
    }

    private static string Format(int total) => $"{total / 60}:{total % 60}";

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
        timerText.Text = total >= 0 && total < FirstHour.Length ? FirstHour[total] : Format(total);
    }
}
