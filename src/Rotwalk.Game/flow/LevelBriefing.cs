using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The briefing before a level: what this level asks of the player, its place, the kills it needs, its challenge zone
/// and what in it hurts, and the few keys to start with, named as bound. It is written when the briefing comes up and
/// again should the level or its quota change under it.
/// </summary>
public sealed class LevelBriefing : Behaviour
{
    public TextLabel? title;
    public TextLabel? body;
    public Level_Manager? levels;

    [NotCopied] private int shownLevel = -1;
    [NotCopied] private int shownKills = -1;

    /// <summary>What each place holds, by environment (farm, city, freight yard, woods, graveyard).</summary>
    public static readonly string[] Places =
    {
        "The farm's time trial: run through the green gate ahead of your start, round, then through the red one.\n" +
        "Barbed wire bites and fire burns.",
        "A fenced challenge zone: walk in and survive its wave.\n" +
        "Acid burns and an open pit kills. Press {CallLift|G} by the freight lift's call box to call it.",
        "The covered tunnel builds itself ahead of you as you walk it.\n" +
        "Glass pods hold sleeping zombies that walk out when a pod breaks. Fire burns and an open pit kills.",
        "A stalker roams the woods and crawlers circle on their loops.\n" +
        "Barbed wire bites and an open pit kills.",
        "A fenced challenge zone: walk in and survive its wave. Two stalkers roam among the graves.\n" +
        "Acid burns, barbed wire bites and an open pit kills.",
    };

    public const string Controls = "{Fire2|Right button} aims, {Fire1|Left button} fires, {Sword|3} draws the sword, {Cancel|Esc} pauses.";

    protected override void WhenEnabled() => Write();

    protected override void EveryFrame()
    {
        if (CurrentLevel() != shownLevel || GameManager.targetCount != shownKills) Write();
    }

    private int CurrentLevel()
    {
        if (!levels.Exists()) return 1;
        for (int n = 1; n <= LevelManager.LevelCount; n++)
            if (levels.Levels.IsActive(n)) return n;
        return 1;
    }

    private void Write()
    {
        shownLevel = CurrentLevel();
        shownKills = GameManager.targetCount;
        int group = (shownLevel - 1) / 3;
        if (title.Exists()) title.Text = $"LEVEL {Number(shownLevel)}  -  {Canvases.EnvironmentNames[group].ToUpperInvariant()}";
        if (body.Exists()) body.Text = KeyHintText.Fill(Text(shownKills, group), Input.Bindings);
    }

    /// <summary>The briefing's words for a level of environment <paramref name="group"/> that needs <paramref name="kills"/> kills.</summary>
    public static string Text(int kills, int group)
    {
        string quota = kills == 1 ? "Kill 1 zombie to win." : $"Kill {Number(kills)} zombies to win.";
        return quota + " They walk in one every 1.5 seconds.\n\n" + Places[Math.Clamp(group, 0, Places.Length - 1)] + "\n\n" + Controls;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
