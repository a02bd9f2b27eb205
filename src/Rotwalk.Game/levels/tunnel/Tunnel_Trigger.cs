using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A volume inside a tunnel segment that the player sets off: a spawning one adds the next segment and goes, so it
/// fires once; a destroying one takes away the segment it names, 3 seconds later.
/// </summary>
public sealed class Tunnel_Trigger : Behaviour
{
    public bool doSpawn;
    public bool destroyer;
    private TunnelBaseEnv? tunnelBaseEnv;
    internal Transform? parent;
    public tunnel? tunnel;

    protected override void BeforeFirstFrame()
    {
        tunnelBaseEnv = GetComponentInParent<TunnelBaseEnv>();
        parent = Transform;
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        if (doSpawn)
        {
            tunnelBaseEnv?.NextLevel();
            Remove(SceneObject);
        }
        if (destroyer) tunnel?.Destroy_Tunnel();
    }
}
