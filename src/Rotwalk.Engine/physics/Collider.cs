namespace Rotwalk.Engine.Physics;

/// <summary>A collision shape on a scene object. Trigger colliders report overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
