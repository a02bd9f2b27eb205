using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The figures on an end screen, filled in from the level's tally as the screen comes up. The screen is the last
/// thing of the level, so the texts hung in the world over the zombies (their health bars, the pickups' words) go
/// with it: nothing of the fight is left over the title.
/// </summary>
public sealed class EndScreenFigures : Behaviour
{
    public TextLabel? time;
    public TextLabel? kills;
    public TextLabel? headshots;
    public TextLabel? cash;
    /// <summary>What the win opened; only the level-complete screen has it.</summary>
    public TextLabel? unlocked;

    [NotCopied] private readonly List<Canvas> worldCanvases = new();

    protected override void WhenEnabled()
    {
        if (LevelTally.Of(this) is { } tally)
        {
            LevelTally.Figures f = tally.Close();
            Set(time, f.Time);
            Set(kills, f.KillsText);
            Set(headshots, f.HeadshotsText);
            Set(cash, f.CashText);
            Set(unlocked, f.UnlockedText);
        }
        HideWorldTexts();
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label.Exists()) label.Text = text;
    }

    private void HideWorldTexts()
    {
        worldCanvases.Clear();
        IReadOnlyList<Canvas> canvases = World.Interface.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].WorldSpace) worldCanvases.Add(canvases[i]);
        for (int i = 0; i < worldCanvases.Count; i++) worldCanvases[i].Enabled = false;
    }
}
