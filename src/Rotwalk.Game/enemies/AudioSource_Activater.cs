/*
 * Looks up the source and menu controller once, then a routine started only if a source was found
 * measures the distance and switches it.
 */
using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>Keeps its object's audio source on only while the player is near, checked once a second during play.</summary>
public sealed class AudioSource_Activater : Behaviour
{
    private AudioSource? audioSource;
    internal float maxDistance = 50f;
    private Menu_Controller? menu_Controller;
    private Transform? player;
    internal float distance;

    protected override void BeforeFirstFrame()
    {
        audioSource = GetComponent<AudioSource>();
        menu_Controller = FindWithTag(GameManager.managerTag)?.GetComponent<Menu_Controller>();
        if (audioSource is not null) StartRoutine(CheckPlayerDistance());
    }

    public IEnumerator CheckPlayerDistance()
    {
        while (true)
        {
            // The wait comes first so that each continue below still lets a second pass instead of
            // looping without a pause.
            yield return DistanceActivation.OneSecond;
            // Outside play the source keeps its last state; it is not switched off.
            if (!GameManager.isGameStarted || GameManager.isGameOver) continue;
            if (!DistanceActivation.PlayerOf(menu_Controller, ref player)) continue;
            distance = Vector3.Distance(Transform.Position, player.Position);
            // At 49.9 the source is on, at exactly 50 off.
            if (audioSource.Exists()) audioSource.Enabled = distance < maxDistance;
        }
    }
}
