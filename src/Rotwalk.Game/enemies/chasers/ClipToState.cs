using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Shows the older chaser's clips on its figure: whichever clip its clip player plays, the animator beside it plays
/// the state of the same name, so the legacy mover walks and swings like the rest.
/// </summary>
public sealed class ClipToState : Behaviour
{
    public ClipPlayer? clips;
    public Animator? animator;

    [NotCopied] private string? shown;

    protected override void AfterEveryFrame()
    {
        if (!clips.Exists() || !animator.Exists()) return;
        string? now = clips.CurrentClip;
        if (now is null || now == shown) return;
        shown = now;
        animator.Play(now);
    }
}
