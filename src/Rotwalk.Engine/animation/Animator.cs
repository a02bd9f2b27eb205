namespace Rotwalk.Engine.Animation;

/// <summary>The bones the game looks up on a rig; each maps to a child transform by name in <see cref="Animator.Bones"/>.</summary>
public enum HumanBone { Hips, Spine, Chest, Neck, Head, RightHand, LeftHand, RightUpperArm, LeftUpperArm, RightFoot, LeftFoot }

/// <summary>
/// An animation controller on an object: parameter values and the current state of its <see cref="Controller"/>.
/// It advances once a frame after the frame updates (not while disabled), fires transitions and animation events,
/// and, with root motion on, moves its object.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;
    public float Speed = 1f;
    public bool ApplyRootMotion;
    /// <summary>Bone name by bone, for <see cref="GetBoneTransform"/>: names of transforms below this object.</summary>
    public Dictionary<HumanBone, string> Bones = new();

    public void SetBool(string name, bool value) => throw new NotImplementedException();
    public bool GetBool(string name) => throw new NotImplementedException();
    public void SetInteger(string name, int value) => throw new NotImplementedException();
    public int GetInteger(string name) => throw new NotImplementedException();
    public void SetFloat(string name, float value) => throw new NotImplementedException();
    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => throw new NotImplementedException();
    public float GetFloat(string name) => throw new NotImplementedException();
    public void SetTrigger(string name) => throw new NotImplementedException();
    public void ResetTrigger(string name) => throw new NotImplementedException();
    public bool HasParameter(string name) => throw new NotImplementedException();

    /// <summary>Jumps to a state now, from its start (or from a normalised time).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => throw new NotImplementedException();

    public string? CurrentStateName => throw new NotImplementedException();
    /// <summary>Time in the current state, in lengths of it (1.5 is halfway through its second loop).</summary>
    public float NormalizedTime => throw new NotImplementedException();
    public bool IsInState(string name) => CurrentStateName == name;

    public Transform? GetBoneTransform(HumanBone bone) => throw new NotImplementedException();
}
