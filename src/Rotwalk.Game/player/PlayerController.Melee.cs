using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The sword's attacks: seven direct attacks and a random one. Each plays its animation and flips the melee window
/// open, and a scheduled flip closes it again; the window is a toggle, so overlapping attacks close and reopen it.
/// Only the random attack swings aloud and opens the split view.
/// </summary>
public sealed partial class PlayerController
{
    private const float DirectWindow = 1f;
    private const float RandomWindow = 1.2f;
    private const float SwingSoundDelay = 0.2f;
    private const float SplitViewTime = 5f;
    private const string MobileFire = "Fire";
    private const string Fire1 = "Fire1";

    /// <summary>The virtual buttons of the seven direct attacks, which the touch layout's attack buttons press.</summary>
    public static readonly IReadOnlyList<string> AttackButtons = new[] { "Anim1", "Anim2", "Anim3", "Anim4", "Anim5", "Anim6", "Anim7" };

    /// <summary>The named button of the sword's chosen attack <paramref name="n"/> (1 to 7): keys 1 to 7 unless rebound, or its touch button.</summary>
    public static string DirectAttackButton(int n) => AttackButtons[n - 1];

    partial void MeleeInputs()
    {
        for (int n = 0; n < AttackButtons.Count; n++)
        {
            if (!DirectAttack(n)) continue;
            anim?.SetTrigger(AttackButtons[n]);
            ActivateActionTime();
            Invoke(nameof(ActivateActionTime), DirectWindow);
        }
        if (RandomAttack() && SwordInHand)
        {
            if (animRand >= 0 && animRand < attachAnimations.Count) anim?.SetTrigger(attachAnimations[animRand]);
            ActivateActionTime();
            Invoke(nameof(ActivateActionTime), RandomWindow);
            Invoke(nameof(PlaySwordAttackSounds), SwingSoundDelay);
            animRand = Random.Range(0, 7);
            if (!camChange)
            {
                ChangeCamera();
                Invoke(nameof(ChangeCamera), SplitViewTime);
            }
        }
    }

    // The desktop's keys go through the binding table like every other action, so the key page shows and rebinds
    // them; the touch layout's attack buttons press the same named buttons.
    private bool DirectAttack(int index) => Input.GetButtonDown(AttackButtons[index]);

    public bool Anim1() => DirectAttack(0);
    public bool Anim2() => DirectAttack(1);
    public bool Anim3() => DirectAttack(2);
    public bool Anim4() => DirectAttack(3);
    public bool Anim5() => DirectAttack(4);
    public bool Anim6() => DirectAttack(5);
    public bool Anim7() => DirectAttack(6);

    public bool RandomAttack() => Input.IsMobilePlatform ? Input.GetButtonDown(MobileFire) : Input.GetButtonDown(Fire1);

    public void PlaySwordAttackSounds() => SoundManager.PlaySfx(swordAttackSound);

    /// <summary>For the attack animations' events: the clip once where the player stands.</summary>
    public void PlaySwordSound(AudioClip audio) => World.Audio.PlayClipAtPoint(audio, Transform.Position, 1f);
}
