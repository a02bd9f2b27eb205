using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// A box that blocks the walkable surface under it while it is enabled and its object active: a shut door, raised
/// bars, a lift shaft with its deck away. Like a box collider it is given in its object's own space (a centre and a
/// size, scaled and turned with the object; only the turn about Y counts) and, like the baked obstacles, it grows by
/// the agent radius and blocks only where its span meets an agent's (bars still below the ground do not).
///
/// Switching it on or off, or moving it, takes effect at the next navigation update: agents standing in it are put
/// just outside, agents whose way it now cuts plan again (ending short of it when it shuts them off), and agents
/// whose way it opens plan again when that could shorten it.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    // Runtime state, owned by the navigation world.
    internal NavigationWorld? Navigation;
    internal int Slot = -1;
    internal bool Carved;
    internal NavBox CarvedBox;
    internal int SeenVersion = -1;
    internal bool ShapeChanged = true;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathEx.IsFinite(value)) throw new ArgumentException($"Obstacle \"{Name}\" was given the centre {value}, which is not a point.", nameof(value));
            _center = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Size of the box in the object's own space, before its scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!MathEx.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentException($"Obstacle \"{Name}\" was given the size {value}; each side must be a finite number of at least 0.", nameof(value));
            _size = value;
            ShapeChanged = true;
        }
    }

    /// <summary>True while the box is cut out of the surface (from the navigation update after it was switched on).</summary>
    public bool IsCarving => Carved;

    /// <summary>The box in world space, as the surface takes it.</summary>
    internal NavBox WorldBox()
    {
        Transform t = Transform;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg : 0f;
        return new NavBox(t.TransformPoint(_center), Vector3.Abs(_size * t.LossyScale) * 0.5f, yaw);
    }

    protected internal override void WhenEnabled() => World.Navigation.AddObstacle(this);

    protected internal override void WhenDisabled() => Navigation?.RemoveObstacle(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Navigation = null;
        Slot = -1;
        Carved = false;
        SeenVersion = -1;
        ShapeChanged = true;
    }
}
