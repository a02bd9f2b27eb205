using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The modelled weapons worn over the primitive ones: the weapon's own object keeps its place, its muzzle and its
/// blade (whose volume the sword's blows are judged by), and only the look changes. In the hand the model sits where
/// the figure's hand closes, its "Grip" in the fist.
/// </summary>
public static class WeaponModels
{
    public const string Pistol = "Pistol";
    public const string Rifle = "Rifle";
    public const string Ak = "AK";
    public const string Sword = "Sword";
    public static readonly string[] All = { Pistol, Rifle, Ak, Sword };

    /// <summary>Where a weapon model is held, and where a gun model fires from.</summary>
    public const string GripPoint = "Grip";
    public const string MuzzlePoint = "Muzzle";
    /// <summary>Where the second hand closes on the sword's hilt, below the first.</summary>
    public const string SecondGripPoint = "SecondGrip";
    /// <summary>The sword's point.</summary>
    public const string TipPoint = "Tip";
    /// <summary>Where a figure's right hand closes, on its hand bone.</summary>
    public const string HandGripPoint = "RightGrip";
    public const string LeftHandGripPoint = "LeftGrip";
    public const string ModelName = "Model";
    /// <summary>A gun's magazine model is the gun's name and this; it is drawn seated on the gun's model, by this name.</summary>
    public const string MagazineName = "Magazine";

    /// <summary>True for the guns, whose magazines are models of their own that a reload takes out.</summary>
    public static bool HasMagazine(string weapon) => weapon is Pistol or Rifle or Ak;

    /// <summary>
    /// Draws <paramref name="weapon"/> with the model <paramref name="name"/>, its primitive parts hidden. Held in a
    /// hand (<paramref name="handGrip"/>: where the hand closes, in the hand's frame) the model is moved so its grip
    /// meets it, and a gun's muzzle goes to the model's. Returns the renderer, or null (the weapon left as it was)
    /// when there is no such model.
    /// </summary>
    public static ModelRenderer? Dress(SceneObject weapon, string name, Log log, Vector3? handGrip = null)
    {
        if (FigureModels.Get(name, log) is not Model model) return null;
        foreach (MeshRenderer part in weapon.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.Enabled = false;
        SceneObject look = weapon.CreateChild(ModelName);
        if (handGrip is Vector3 fist && model.FindPoint(GripPoint) is ModelPoint grip)
        {
            // The fist in the weapon's own frame, then the model shifted to put its grip there.
            Quaternion turn = weapon.Transform.LocalRotation;
            Vector3 fistInWeapon = Vector3.Transform(fist - weapon.Transform.LocalPosition, Quaternion.Inverse(turn));
            look.Transform.LocalPosition = fistInWeapon - grip.Position;
        }
        var r = look.AddComponent<ModelRenderer>();
        r.Model = model;
        // The magazine is made in the gun's own frame: seated, it sits where the gun's model puts nothing else.
        if (HasMagazine(name) && FigureModels.Get(name + MagazineName, log) is Model magazine)
            look.CreateChild(MagazineName).AddComponent<ModelRenderer>().Model = magazine;
        if (weapon.Transform.Find("muzzle") is Transform muzzle && model.FindPoint(MuzzlePoint) is ModelPoint tip)
            muzzle.LocalPosition = look.Transform.LocalPosition + tip.Position;
        return r;
    }

    /// <summary>Where the figure model <paramref name="figure"/>'s right hand closes, in the hand's frame; null without one.</summary>
    public static Vector3? HandGrip(string figure, Log log) => Closes(figure, HandGripPoint, log);

    /// <summary>Where its left hand closes, in that hand's frame; null without one.</summary>
    public static Vector3? LeftHandGrip(string figure, Log log) => Closes(figure, LeftHandGripPoint, log);

    private static Vector3? Closes(string figure, string point, Log log) =>
        FigureModels.Get(figure, log)?.FindPoint(point) is ModelPoint p ? p.BoneOffset : null;

    /// <summary>
    /// Gives <paramref name="figure"/> the grip that puts its left hand on the hilt of <paramref name="sword"/> (as
    /// <see cref="Dress"/> dressed it) in the two-handed blows. Nothing without the model's second grip.
    /// </summary>
    public static void TwoHanded(SceneObject figure, ModelRenderer? sword, string look, Log log)
    {
        if (sword?.Model?.FindPoint(SecondGripPoint) is not ModelPoint second || LeftHandGrip(look, log) is not Vector3 fist) return;
        var grip = figure.AddComponent<TwoHandedGrip>();
        grip.hilt = sword.Transform;
        grip.hiltPoint = second.Position;
        grip.leftFist = fist;
    }
}
