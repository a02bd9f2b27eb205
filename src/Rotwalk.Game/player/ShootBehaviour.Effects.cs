using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// What a shot leaves in the world: the muzzle flash on the gun, a tracer copy stretched to where the shot went,
/// sparks on hard surfaces and a pooled bullet hole on what was hit. At most <see cref="maxBulletHoles"/> holes exist;
/// once the pool is full the oldest moves.
/// </summary>
public sealed partial class ShootBehaviour
{
    /// <summary>How far back the view jumps at a shot, in metres per degree of the gun's recoil.</summary>
    private const float KickPerRecoilDegree = 0.03f;

    /// <summary>Thrown up where a shot lands on a zombie.</summary>
    public SceneObject? bloodBurst;
    /// <summary>Thrown up where a shot lands on anything else.</summary>
    public SceneObject? dustPuff;
    /// <summary>Answers a shot that found a zombie on the crosshair.</summary>
    public HitMarker? hitMarker;

    /// <summary>
    /// The flash of a hit on a zombie: a short warm light just off the wound, so a shot shows on the body it lands on
    /// even far beyond the muzzle light's reach.
    /// </summary>
    public const float HitFlashRange = 2.5f, HitFlashSeconds = 0.08f, HitFlashIntensity = 2.2f, HitFlashStandOff = 0.4f;
    private static readonly Color HitFlashColor = Color.FromBytes(255, 190, 120);

    /// <summary>Where a shot landed, the moment it lands: blood or dust by what it hit, and the crosshair's answer.</summary>
    private void Landed(Vector3 point, Vector3 normal, bool zombie, bool head)
    {
        SceneObject? template = zombie ? bloodBurst : dustPuff;
        if (template is not null)
        {
            SceneObject burst = Instantiate(template, point + 0.02f * normal, Quaternion.Identity, template.Transform.Parent);
            burst.SetActive(true);
            burst.GetComponent<ImpactBurst>()?.Throw(normal);
        }
        if (zombie)
        {
            World.Rendering.Flashes.Flash(point + HitFlashStandOff * normal, HitFlashColor, HitFlashIntensity, HitFlashRange, HitFlashSeconds);
            if (hitMarker.Exists()) hitMarker.Hit(head);
        }
    }

    public void DrawShoot(Vector3 destination, Vector3 targetNormal, Transform? parent, bool placeSparks, bool placeBulletHole)
    {
        Vector3 origin = gunMuzzle is not null ? gunMuzzle.Position - 0.5f * gunMuzzle.Right : Transform.Position;

        if (muzzleFlash is not null && gunMuzzle is not null)
        {
            muzzleFlash.SetActive(true);
            muzzleFlash.Transform.SetParent(gunMuzzle, keepWorld: false);
            muzzleFlash.Transform.LocalPosition = Vector3.Zero;
            muzzleFlash.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }

        if (shot is not null)
        {
            SceneObject tracer = Instantiate(shot, origin, Quaternion.Identity, shot.Transform.Parent);
            tracer.SetActive(true);
            tracer.Transform.LookAt(destination);
            tracer.GetComponent<ShotTracer>()?.Reach(Vector3.Distance(origin, destination));
        }

        if (placeSparks && sparks is not null)
        {
            SceneObject s = Instantiate(sparks, destination, Quaternion.Identity, sparks.Transform.Parent);
            s.SetActive(true);
        }

        if (placeBulletHole)
        {
            Quaternion rotation = FromToRotation(MathEx.Back, targetNormal);
            SceneObject? hole = null;
            if (bulletHoles.Count < maxBulletHoles)
            {
                if (bulletHole.Count > 0)
                {
                    hole = Instantiate(bulletHole[Random.Range(0, bulletHole.Count)]);
                    hole.SetActive(true);
                    bulletHoles.Add(hole);
                }
            }
            else
            {
                hole = bulletHoles[bulletHoleSlot];
                // A hole left on a corpse goes when the corpse goes; its place in the pool takes a new one.
                if (!hole.Exists() && bulletHole.Count > 0)
                {
                    hole = Instantiate(bulletHole[Random.Range(0, bulletHole.Count)]);
                    hole.SetActive(true);
                    bulletHoles[bulletHoleSlot] = hole;
                }
                bulletHoleSlot = (bulletHoleSlot + 1) % maxBulletHoles;
            }
            if (hole.Exists())
            {
                hole.Transform.SetParent(Unstretched(parent), keepWorld: true);
                hole.Transform.SetPositionAndRotation(destination + 0.01f * targetNormal, rotation);
            }
        }
    }

    /// <summary>
    /// The hit object, or the nearest object above it that is not stretched: scenery is a unit shape scaled to size, and a
    /// round hole under a stretched parent would be stretched (or sheared, on a turned face) with it.
    /// </summary>
    private static Transform? Unstretched(Transform? parent)
    {
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            Vector3 s = t.LossyScale;
            if (MathF.Abs(s.X - 1f) < 1e-3f && MathF.Abs(s.Y - 1f) < 1e-3f && MathF.Abs(s.Z - 1f) < 1e-3f) return t;
        }
        return null;
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/> by the shortest way.</summary>
    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = to.NormalizedOrZero();
        if (b == Vector3.Zero) return Quaternion.Identity;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            Vector3 axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? MathEx.Right : MathEx.Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }
}
