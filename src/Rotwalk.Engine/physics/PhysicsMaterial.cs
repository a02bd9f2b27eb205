namespace Rotwalk.Engine.Physics;

/// <summary>
/// How a surface rubs and bounces. Each collider starts with its own, so changing one (the player's jump drops its
/// friction to zero) touches no other collider. Where two surfaces meet, the averages of their values apply.
/// </summary>
public sealed class PhysicsMaterial : ISceneData
{
    private float _staticFriction = 0.6f;
    private float _dynamicFriction = 0.6f;
    private float _bounciness;

    /// <summary>Resistance to start sliding, 0 or more.</summary>
    public float StaticFriction
    {
        get => _staticFriction;
        set => _staticFriction = Require.NotNegative(value, nameof(StaticFriction));
    }

    /// <summary>Resistance while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => _dynamicFriction;
        set => _dynamicFriction = Require.NotNegative(value, nameof(DynamicFriction));
    }

    /// <summary>0 (no bounce) to 1 (keeps all its speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Bounciness {value} must lie between 0 and 1.");
    }
}
