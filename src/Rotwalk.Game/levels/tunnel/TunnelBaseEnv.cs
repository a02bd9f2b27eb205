using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The base of the endless tunnel: it strings segments made from its templates end to end, each starting where the
/// one before it ended and facing the way it ended, so the chain follows their turns. Segments are its children.
/// Enabling it lays the first segment at its own position; <see cref="NextLevel"/> adds one at the current end.
/// </summary>
public sealed class TunnelBaseEnv : Behaviour
{
    internal SceneObject? activator;
    internal tunnel? tunel;
    private Transform? tunnelEndPos;
    public List<SceneObject> _Platforms = new();
    private int _PlatformsIndex;
    internal int currentPlatformsCount;
    public Transform? wayPointsHolder;
    public SceneObject? effect;
    private SceneObject? newPlatform;

    /// <summary>Where the next segment goes: the end of the newest one; unset until the first is laid.</summary>
    public Transform? TunnelEnd => tunnelEndPos;

    public SceneObject? NewestSegment => newPlatform;

    protected override void WhenEnabled() => FirstLevel();

    public void FirstLevel()
    {
        if (!AddSegment()) return;
        newPlatform!.Transform.Position = Transform.Position;
        TakeEnd();
    }

    public void NextLevel()
    {
        // Before the first segment there is no end to build on; the first enable always lays one, so this is a slip.
        if (tunnelEndPos is null)
        {
            Log.Warning($"Tunnel \"{Name}\" was asked for a next segment before its first one.");
            return;
        }
        Transform end = tunnelEndPos;
        if (!AddSegment()) return;
        newPlatform!.Transform.SetPositionAndRotation(end.Position, end.Rotation);
        TakeEnd();
    }

    private bool AddSegment()
    {
        if (_Platforms.Count == 0)
        {
            Log.Error($"Tunnel \"{Name}\" has no segment templates to build from.");
            return false;
        }
        _PlatformsIndex = Random.Range(0, _Platforms.Count);
        SceneObject template = _Platforms[_PlatformsIndex];
        newPlatform = Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        newPlatform.Transform.SetParent(Transform, keepWorld: true);
        return true;
    }

    private void TakeEnd()
    {
        // A segment without a known end leaves the old one: the next segment then lands on top of this one.
        if (newPlatform!.GetComponent<tunnel>() is { endPos: Transform end }) tunnelEndPos = end;
        if (effect is not null && tunnelEndPos is not null) effect.Transform.Position = tunnelEndPos.Position;
    }
}
