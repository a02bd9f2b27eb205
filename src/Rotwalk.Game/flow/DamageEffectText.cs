using System.Collections;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// A pooled damage text over a hit enemy. Showing it starts its one-second life; hiding it returns it to the pool.
/// </summary>
public sealed class DamageEffectText : Behaviour
{
    [NotCopied] private WaitingRoutine? falls;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void WhenEnabled()
    {
        falls = StartRoutine(DoFalls());
    }

    protected override void WhenDisabled()
    {
        // A text hidden early and shown again must not be hidden by the old showing's timer.
        StopRoutine(falls);
        falls = null;
    }

    public IEnumerator DoFalls()
    {
        yield return OneSecond;
        SceneObject.SetActive(false);
    }
}
