using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The orbit camera and the walls: it steps in along its offset until it sees the player from where it would stand,
/// and, whatever the smoothing is doing, it never stands inside a wall or behind one. A sphere swept from the player's
/// middle out to the camera stops at the first wall, and the camera takes that place at once; it lets out again
/// smoothly from there. Zombies do not push it in (the lens clearance hides one that comes too close).
/// </summary>
public sealed partial class ThirdPersonOrbitCam
{
    private const float CameraClearance = 0.15f;
    /// <summary>The swept sphere's radius: the lens keeps this far from any wall, so its near plane never cuts one.</summary>
    public const float LensRadius = 0.2f;
    public const int WallMask = ~(1 << Layers.Enemy | 1 << Layers.IgnoreRaycast | 1 << Layers.UI);

    /// <summary>
    /// Where the camera may stand on its way to <paramref name="wanted"/>: the sweep starts at the player's middle at
    /// the pivot's height, inside the player's own body, which a cast starting inside does not see.
    /// </summary>
    private Vector3 KeepOutOfWalls(Vector3 wanted, Quaternion camYRotation, Quaternion aimRotation)
    {
        if (player is null) return wanted;
        Vector3 from = player.Position + MathEx.Up * MathF.Max(smoothPivotOffset.Y, PlayerFocusHeight());
        Vector3 way = wanted - from;
        float length = way.Length();
        if (!(length > 1e-4f)) return wanted;
        Vector3 direction = way / length;
        if (!World.Physics.SphereCast(from, LensRadius, direction, out RaycastHit hit, length, WallMask) || IsPlayer(hit.Transform))
            return wanted;
        Vector3 kept = from + direction * MathF.Max(0f, hit.Distance);
        // The smoothing goes on from where the camera now stands, not from inside the wall.
        smoothCamOffset = Quaternion.Inverse(aimRotation).Rotate(kept - player.Position - camYRotation.Rotate(smoothPivotOffset));
        return kept;
    }


    private float PlayerFocusHeight()
    {
        if (player is null) return 0.9f;
        if (player.SceneObject.GetComponent<CapsuleCollider>() is { } capsule) return capsule.Height * 0.5f;
        if (player.SceneObject.GetComponent<CharacterController>() is { } cc) return cc.Height * 0.5f;
        return 0.9f;
    }

    private bool DoubleViewingPosCheck(Vector3 checkPos, float offset)
    {
        float focus = PlayerFocusHeight();
        // A ray that starts inside a collider does not see it, so a spot inside a thick wall would pass both ray
        // checks; the camera must also have room where it stands.
        return ViewingPosCheck(checkPos, focus) && ReverseViewingPosCheck(checkPos, focus, offset)
            && !World.Physics.CheckSphere(checkPos, CameraClearance);
    }

    private bool ViewingPosCheck(Vector3 checkPos, float deltaPlayerHeight)
    {
        Vector3 target = player!.Position + MathEx.Up * deltaPlayerHeight;
        if (World.Physics.Raycast(checkPos, target - checkPos, out RaycastHit hit, relCameraPosMag))
            return IsPlayer(hit.Transform);
        return true;
    }

    private bool ReverseViewingPosCheck(Vector3 checkPos, float deltaPlayerHeight, float maxDistance)
    {
        Vector3 origin = player!.Position + MathEx.Up * deltaPlayerHeight;
        if (World.Physics.Raycast(origin, checkPos - origin, out RaycastHit hit, maxDistance))
            return IsPlayer(hit.Transform) || hit.Transform == Transform;
        return true;
    }

    private bool IsPlayer(Transform t) => player is not null && (t == player || t.IsChildOf(player));

}
