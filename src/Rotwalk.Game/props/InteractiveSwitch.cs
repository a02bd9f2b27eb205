using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A stage switch the player runs through. A time-trial start switch starts the timer; a level-end switch stops it
/// and reveals the next stage's switch. A switch is visible (drawn, and its volume live) or not, and active or not.
/// </summary>
public sealed class InteractiveSwitch : Behaviour
{
    public enum State { DISABLED = 0, MINIONS = 1, BOSS = 2, END = 3 }

    /// <summary>The object whose timer every switch reports to.</summary>
    public const string TimerName = "Timer";

    public List<TargetHealth> targets = new();
    public bool startVisible;
    public InteractiveSwitch? nextStage;
    public bool levelEnd;
    public bool timeTrial;
    public AudioClip? activateSound;
    public SceneObject? player;
    public TargetHealth? boss;
    public int minionsDead;
    public State currentState;
    public TimeTrialManager? timer;

    protected override void WhenCreated()
    {
        player = FindWithTag(Tags.Player);
        ToggleState(false, startVisible);
        timer = FindByName(TimerName)?.GetComponent<TimeTrialManager>();
        currentState = levelEnd ? State.END : State.DISABLED;
    }

    public void ToggleState(bool active, bool visible)
    {
        currentState = active ? State.MINIONS : State.DISABLED;
        if (GetComponent<BoxCollider>() is BoxCollider box) box.Enabled = visible;
        if (GetComponent<MeshRenderer>() is MeshRenderer mesh) mesh.Enabled = visible;
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (player is null || other.SceneObject != player) return;
        if (levelEnd)
        {
            timer?.EndTimer();
            ToggleState(false, false);
            nextStage?.ToggleState(false, true);
        }
        else
        {
            if (timeTrial && timer is not null && !timer.IsRunning) timer.StartTimer();
            ToggleState(true, false);
        }
        if (activateSound is not null) World.Audio.PlayClipAtPoint(activateSound, Transform.Position + Vector3.UnitY);
    }
}
