using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the tunnel's segment keeps its lower-case name
/// <summary>
/// One segment of the endless tunnel: it knows where it ends, and the player walking into its volume has the tunnel
/// add a segment at the far end. Every entry adds one; a segment walked into twice adds two.
/// </summary>
public sealed class tunnel : Behaviour
#pragma warning restore CS8981
{
    public Transform? endPos;
    public Transform? spawnRequistPoint;
    public bool spawned;
    public Transform? _PlatformDestroerPoint;
    public Level_Manager? levelManager_;
    public Transform? player;
    public int detectDistence = 100;
    private TunnelBaseEnv? tunnelBaseEnv;

    protected override void BeforeFirstFrame()
    {
        spawned = false;
        levelManager_ = FindWithTag(Tags.Manager)?.GetComponent<Level_Manager>();
        player = FindWithTag(Tags.Player)?.Transform;
        tunnelBaseEnv = GetComponentInParent<TunnelBaseEnv>();
    }

    /// <summary>The segment goes 3 seconds from now, long enough for the player to be out of sight of it.</summary>
    public void Destroy_Tunnel() => Remove(SceneObject, 3f);

    protected override void WhenTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player)) tunnelBaseEnv?.NextLevel();
    }
}
