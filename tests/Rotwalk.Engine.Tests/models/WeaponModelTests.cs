using System.Numerics;
using Rotwalk.Engine.Models;

namespace Rotwalk.Engine.Tests.Models;

public sealed class WeaponModelTests
{
    internal static readonly string[] Names = { "Pistol", "Rifle", "AK", "Sword", "PistolMagazine", "RifleMagazine", "AKMagazine" };

    /// <summary>Each weapon with the length it should have from butt (or pommel) to muzzle (or tip), in metres.</summary>
    public static readonly TheoryData<string, float, float> Weapons = new()
    {
        { "Pistol", 0.15f, 0.3f },
        { "Rifle", 0.85f, 1.2f },
        { "AK", 0.8f, 1.1f },
        { "Sword", 0.9f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_weapon_is_one_small_rigid_mesh_held_at_its_grip_and_pointing_ahead(string name, float shortest, float longest)
    {
        Model model = ModelFolder.Get(name);
        Assert.Null(model.Skeleton);
        ModelMesh mesh = Assert.Single(model.Meshes);
        Assert.Null(mesh.Weights);
        Assert.InRange(mesh.TriangleCount, 12, 500);
        Assert.All(mesh.Parts, p => Assert.InRange(p.Material, 0, model.Materials.Count - 1));

        (Vector3 min, Vector3 max) = FigureModelTests.Bounds(mesh);
        Assert.InRange(max.Z - min.Z, shortest, longest);
        // The hand holds it within its own length, near the middle of its width.
        ModelPoint grip = Assert.IsType<ModelPoint>(model.FindPoint("Grip"));
        Assert.InRange(grip.Position.Z, min.Z, max.Z);
        Assert.InRange(grip.Position.X, -0.02f, 0.02f);
        // A gun fires ahead of the hand; a sword's tip is ahead of it.
        ModelPoint end = Assert.IsType<ModelPoint>(model.FindPoint("Muzzle") ?? model.FindPoint("Tip"));
        Assert.True(end.Position.Z > grip.Position.Z + shortest * 0.5f, $"{name}'s {end.Name} is not ahead of its grip");
        Assert.InRange(end.Position.Z, max.Z - 0.03f, max.Z + 0.03f);
    }

    [Theory]
    [InlineData("Pistol")]
    [InlineData("Rifle")]
    [InlineData("AK")]
    public void A_guns_magazine_is_a_small_rigid_mesh_made_in_the_guns_frame_seated_under_it(string gun)
    {
        Model magazine = ModelFolder.Get(gun + "Magazine");
        Assert.Null(magazine.Skeleton);
        ModelMesh mesh = Assert.Single(magazine.Meshes);
        Assert.Null(mesh.Weights);
        Assert.InRange(mesh.TriangleCount, 12, 100);

        (Vector3 min, Vector3 max) = FigureModelTests.Bounds(mesh);
        (Vector3 gunMin, Vector3 gunMax) = FigureModelTests.Bounds(ModelFolder.Get(gun).Meshes[0]);
        // Within the gun's length and width (its base plate may stand a little proud), below its bore, and up against
        // it rather than hanging off in the air.
        const float proud = 0.005f;
        Assert.True(min.Z >= gunMin.Z - proud && max.Z <= gunMax.Z + proud && min.X >= gunMin.X - proud && max.X <= gunMax.X + proud,
            $"{gun}'s magazine lies outside the gun, {min} to {max}");
        Assert.InRange(max.Y, -0.06f, 0f);
        ModelPoint grip = Assert.IsType<ModelPoint>(magazine.FindPoint("Grip"));
        Assert.True(grip.Position.Y > min.Y && grip.Position.Y < max.Y, $"{gun}'s magazine is held off itself");
    }
}
