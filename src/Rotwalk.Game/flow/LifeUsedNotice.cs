using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// What a spent life looks like: the screen goes red and clears again while "LIFE USED" and the lives left stand in
/// the middle for a moment. The refill itself happens in place, at once; this only says so.
/// </summary>
public sealed class LifeUsedNotice : Behaviour
{
    public const string Title = "LIFE USED";
    /// <summary>Seconds the red takes to clear.</summary>
    public const float ClearSeconds = 0.8f;
    /// <summary>Seconds the words stay, the last of them fading.</summary>
    public const float WordsSeconds = 2f;
    private const float FadeSeconds = 0.5f;
    private const float RedAlpha = 0.75f;

    public Picture? red;
    public TextLabel? title;
    public TextLabel? livesLeft;

    [NotCopied] private float shownAt = float.NegativeInfinity;
    [NotCopied] private int shownLives = -1;

    /// <summary>The text under the title for <paramref name="lives"/> left in the store.</summary>
    public static string LivesLeftText(int lives) => lives switch
    {
        <= 0 => "NO LIVES LEFT",
        1 => "1 LIFE LEFT",
        _ => lives.ToString(CultureInfo.InvariantCulture) + " LIVES LEFT",
    };

    public void Show(int lives)
    {
        shownAt = Time.Time;
        if (livesLeft.Exists() && lives != shownLives)
        {
            shownLives = lives;
            livesLeft.Text = LivesLeftText(lives);
        }
        SceneObject.SetActive(true);
        Apply(0f);
    }

    protected override void EveryFrame()
    {
        float since = Time.Time - shownAt;
        if (since >= WordsSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        Apply(since);
    }

    private void Apply(float since)
    {
        if (red.Exists()) red.Color = red.Color with { A = RedAlpha * Math.Clamp(1f - since / ClearSeconds, 0f, 1f) };
        float words = Math.Clamp((WordsSeconds - since) / FadeSeconds, 0f, 1f);
        if (title.Exists()) title.Color = title.Color with { A = words };
        if (livesLeft.Exists()) livesLeft.Color = livesLeft.Color with { A = words };
    }
}
