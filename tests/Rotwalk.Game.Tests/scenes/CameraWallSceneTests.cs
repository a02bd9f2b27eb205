using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The orbit camera against the walls the levels are really built of: with the survivor's back to a wall, or a wall at
/// its right shoulder where the camera hangs, walking or aiming, the camera is never inside a wall nor behind one.
/// </summary>
public sealed class CameraWallSceneTests
{
    public enum Pose { BackToWall, WallOnTheRight }

    private readonly HeadlessRunner _runner = new();

    public CameraWallSceneTests() => _runner.LoadMainScene();

    private World World => _runner.World;

    /// <summary>Thin, tall, long boxes of the environment: walls, fences, sheds' sides.</summary>
    private static List<BoxCollider> Walls(SceneObject environment)
    {
        var walls = new List<BoxCollider>();
        foreach (BoxCollider box in environment.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger || box.SceneObject.Layer == Layers.Enemy) continue;
            Vector3 size = box.Bounds.Size;
            float longSide = MathF.Max(size.X, size.Z), shortSide = MathF.Min(size.X, size.Z);
            if (size.Y >= 2f && longSide >= 3f && shortSide <= 1.5f) walls.Add(box);
        }
        // A spread of them, the same each run.
        walls.Sort((a, b) => string.CompareOrdinal(a.SceneObject.Name + a.Bounds.Center, b.SceneObject.Name + b.Bounds.Center));
        var picked = new List<BoxCollider>();
        for (int i = 0; i < walls.Count && picked.Count < 6; i += Math.Max(1, walls.Count / 6)) picked.Add(walls[i]);
        return picked;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(13)]
    public void The_camera_is_never_inside_or_behind_a_wall_of_the_level(int level)
    {
        SceneObject environment = _runner.PlayLevel(level);
        List<BoxCollider> walls = Walls(environment);
        Assert.NotEmpty(walls);
        SceneObject player = World.FindWithTag(Tags.Player)!;
        ThirdPersonOrbitCam cam = World.FindObjectsOfType<ThirdPersonOrbitCam>()[0];
        AimBehaviour aim = player.GetComponent<AimBehaviour>()!;
        var failures = new List<string>();
        int checkedCases = 0;

        var near = new List<Collider>();
        foreach (BoxCollider wall in walls)
        foreach (float side in new[] { 1f, -1f })
        foreach (Pose pose in Enum.GetValues<Pose>())
        foreach (bool aiming in new[] { false, true })
        {
            Bounds b = wall.Bounds;
            // Out from the middle of a long face, standing on the ground at the wall's foot.
            Vector3 across = (b.Size.X < b.Size.Z ? Vector3.UnitX : Vector3.UnitZ) * side;
            Vector3 at = b.Center + across * (Vector3.Dot(b.Extents, across) + PlayerRig.BodyRadius + 0.15f);
            at.Y = b.Min.Y + 0.05f;
            // A spot with no room to stand (another prop against the wall) is no spot to test.
            World.Physics.OverlapSphere(at + Vector3.UnitY * 1f, PlayerRig.BodyRadius, near, ThirdPersonOrbitCam.WallMask);
            if (near.Exists(c => c.SceneObject != player && !c.Transform.IsChildOf(player.Transform))) continue;
            Vector3 facing = pose == Pose.BackToWall ? across : Vector3.Cross(Vector3.UnitY, across);
            float heading = MathF.Atan2(facing.X, facing.Z) * MathEx.Rad2Deg;
            if (aiming) cam.SetTargetOffsets(aim.aimPivotOffset, aim.aimCamOffset);
            else cam.ResetTargetOffsets();
            for (int frame = 0; frame < 40; frame++)
            {
                player.Transform.Position = at;
                player.Transform.Rotation = MathEx.Euler(0f, heading, 0f);
                cam.angleH = heading;
                cam.angleV = 0f;
                _runner.Step();
            }
            checkedCases++;
            Vector3 lens = cam.Transform.Position;
            Vector3 middle = player.Transform.Position + Vector3.UnitY * 1.1f;
            World.Physics.OverlapSphere(lens, 0.05f, near, ThirdPersonOrbitCam.WallMask);
            bool inside = near.Exists(c => c.SceneObject != player && !c.Transform.IsChildOf(player.Transform));
            bool behind = World.Physics.Raycast(middle, lens - middle, out RaycastHit hit, Vector3.Distance(middle, lens), ThirdPersonOrbitCam.WallMask)
                && hit.Transform != player.Transform && !hit.Transform.IsChildOf(player.Transform);
            if (inside || behind)
                failures.Add($"{wall.SceneObject.Name} at {b.Center}, {pose}, aiming {aiming}: lens at {lens}{(inside ? " inside a wall" : "")}{(behind ? $" behind {hit.Transform.Name}" : "")}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(checkedCases > 0, "no spot along the walls had room to stand");
    }
}
