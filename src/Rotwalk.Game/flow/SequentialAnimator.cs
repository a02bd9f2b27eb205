using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Plays the "DoAnimation" trigger of its children's animation controllers one after another, so a row of menu
/// decorations ripples instead of moving all at once.
/// </summary>
public sealed class SequentialAnimator : Behaviour
{
    /// <summary>The trigger each child's controller must have for its turn.</summary>
    public const string DoAnimationTrigger = "DoAnimation";

    public float waitBetween;
    public float waitEnd;
    public int jumpItemCount;
    internal int currentItem;
    public bool reverse;
    public bool alwaysAnimateNext = true;
    public bool alwaysReverseOnEnd;
    public bool alwaysUpdateList;
    public List<Animator> animators = new();

    [NotCopied] private WaitingRoutine? sequence;
    // Waits are reused between passes so the running sequence allocates nothing.
    [NotCopied] private WaitForSeconds? betweenWait;
    [NotCopied] private WaitForSeconds? endWait;

    protected override void WhenEnabled()
    {
        UpdateAnimatorList();
        sequence = StartRoutine(Sequence());
    }

    protected override void WhenDisabled()
    {
        StopRoutine(sequence);
        sequence = null;
    }

    public void UpdateAnimatorList()
    {
        animators ??= new List<Animator>();
        animators.Clear();
        SceneObject.GetComponentsInChildren(animators, includeInactive: false);
    }

    private IEnumerator Sequence()
    {
        while (true)
        {
            if (!alwaysAnimateNext)
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            if (alwaysUpdateList) UpdateAnimatorList();

            int count = animators.Count;
            for (int step = 0; step < count; step++)
            {
                int index = reverse ? count - 1 - step : step;
                if (index >= animators.Count) continue; // the list may have been rebuilt during a wait
                Animator animator = animators[index];
                if (currentItem == int.MaxValue) currentItem = 0;
                currentItem++;
                if (jumpItemCount != -1 && currentItem % (jumpItemCount + 1) != 0) continue;
                if (animator.Exists()) animator.SetTrigger(DoAnimationTrigger);
                if (waitBetween != 0f) yield return Seconds(ref betweenWait, waitBetween);
            }

            yield return Seconds(ref endWait, waitEnd);
            if (alwaysReverseOnEnd) reverse = !reverse;
        }
    }

    private static WaitForSeconds Seconds(ref WaitForSeconds? cached, float seconds)
    {
        if (cached is null || cached.Seconds != seconds) cached = new WaitForSeconds(seconds);
        return cached;
    }
}
