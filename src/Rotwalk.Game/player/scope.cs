using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

// The scene data names this component in lower case, and that name is kept.
#pragma warning disable CS8981

/// <summary>The rifle scope's overlay: each time it comes up it plays its opening, then starts its search sweep.</summary>
public sealed class scope : Behaviour
{
    public TextLabel? fovText;
    public SceneObject? scopeObj;
    public Animator? animator;
    public float waitSearch = 0.2f;

    protected override void WhenEnabled()
    {
        animator ??= GetComponent<Animator>();
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        animator?.SetBool("scope", true);
        yield return new WaitForSeconds(waitSearch);
        animator?.SetBool("scope", false);
        animator?.SetTrigger("search");
    }
}
#pragma warning restore CS8981
