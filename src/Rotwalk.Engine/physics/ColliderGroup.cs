namespace Rotwalk.Engine.Physics;

/// <summary>
/// The colliders of one hierarchy, kept on its root transform: any change in the hierarchy tells the group once, and
/// the physics then reads only the colliders of the hierarchies that changed instead of every collider in the world.
/// </summary>
internal sealed class ColliderGroup
{
    public readonly PhysicsWorld Owner;
    public readonly List<Collider> Members = new();
    public int Stamp = -1;   // the grouping it belongs to; an older one is left over and holds nobody now
    public bool Queued;      // waiting for the next sync since its last change

    public ColliderGroup(PhysicsWorld owner) => Owner = owner;

    public void Touch()
    {
        if (Queued) return;
        Queued = true;
        Owner.Touched(this);
    }
}
