using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Makes a level button say at a glance where it stands, read from the stored unlock keys each time the level screen
/// opens: in the release version a locked level is dimmed, carries a lock and says which win opens it ("win level 4");
/// the next level to play (the one the game selects) is lit up and says so; a level won carries a tick and, once a win
/// has been timed, its best time.
/// </summary>
public sealed class LevelButtonLook : Behaviour
{
    public int level = 1;
    public Level_Manager? levels;
    public Picture? face;
    public TextLabel? caption;
    public TextLabel? hint;
    public SceneObject? lockMark;
    public SceneObject? wonMark;
    public Color openFace = Color.White;
    public Color nextFace = Color.White;

    private static readonly Color LockedText = new(0.55f, 0.55f, 0.58f, 0.9f);
    private static readonly Color WonText = Color.FromBytes(140, 220, 140);

    public bool Locked { get; private set; }
    public bool IsNext { get; private set; }
    public bool Won { get; private set; }

    protected override void WhenEnabled() => Refresh();

    public void Refresh()
    {
        if (!levels.Exists()) return;
        bool release = GameManager.Instance.Exists() && GameManager.Instance.isReleaseVersion;
        Locked = release && level > 1 && !Store.HasKey(levels.LevelKey(level - 1));
        IsNext = level == NextToPlay(levels, Store);
        float? best = LevelRecords.BestTime(Store, level);
        Won = best is not null || level < LevelManager.LevelCount && Store.HasKey(levels.LevelKey(level));
        if (lockMark.Exists()) lockMark.SetActive(Locked);
        if (wonMark.Exists()) wonMark.SetActive(Won && !Locked);
        if (face.Exists()) face.Color = IsNext && !Locked ? nextFace : openFace;
        if (caption.Exists()) caption.Color = Locked ? LockedText : UiKit.TextColor;
        if (hint.Exists())
        {
            hint.SceneObject.SetActive(Locked || IsNext || Won);
            hint.Text = Locked ? $"win level {level - 1}"
                : IsNext ? "next to play"
                : best is float t ? "won  -  best " + LevelRecords.Format(t)
                : "won";
            hint.Color = Locked ? LockedText : IsNext ? UiKit.Gold : WonText;
        }
    }

    /// <summary>The level the game selects at start: the one after the highest level won.</summary>
    public static int NextToPlay(Level_Manager levels, Engine.Store.IStore store)
    {
        for (int won = LevelManager.LevelCount - 1; won >= 1; won--)
            if (store.HasKey(levels.LevelKey(won))) return won + 1;
        return 1;
    }
}
