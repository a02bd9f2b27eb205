using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// The magazine a reload takes out of the gun in the hand and puts back: when the left hand reaches the magazine it
/// leaves the gun in that fist, goes with the hand to the belt and back, and is seated again as the hand pushes it
/// home. It is only seen to: the rounds and the reload's time and end are the reload's own.
/// </summary>
public sealed class ReloadMagazine : Behaviour
{
    /// <summary>The share of a reload at which the hand has the magazine, and at which it is home again.</summary>
    public const float TakenAt = 0.2f;
    public const float SeatedAt = 0.75f;

    // Held by its foot, its top out of the thumb's side of the fist, as a hand pulls one out and pushes one home.
    private static readonly Quaternion InFist = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>The guns in the hand; for each, its magazine seated on it and the one carried in the left hand.</summary>
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public SceneObject[] seated = Array.Empty<SceneObject>();
    public SceneObject[] carried = Array.Empty<SceneObject>();

    [NotCopied] private Animator? _anim;

    /// <summary>
    /// Gives <paramref name="figure"/> a magazine to carry in <paramref name="leftHand"/> for each of
    /// <paramref name="inHand"/> that has one seated (as <see cref="WeaponModels.Dress"/> seats it).
    /// </summary>
    public static ReloadMagazine? Fit(SceneObject figure, Transform leftHand, Vector3 fist, params SceneObject[] inHand)
    {
        var guns = new List<SceneObject>();
        var seated = new List<SceneObject>();
        var carried = new List<SceneObject>();
        foreach (SceneObject gun in inHand)
        {
            if (gun.Transform.Find(WeaponModels.ModelName)?.Find(WeaponModels.MagazineName) is not Transform seat) continue;
            SceneObject held = leftHand.SceneObject.CreateChild(gun.Name + WeaponModels.MagazineName);
            held.AddComponent<ModelRenderer>().Model = seat.SceneObject.GetComponent<ModelRenderer>()!.Model;
            Vector3 grip = seat.SceneObject.GetComponent<ModelRenderer>()!.Model!.FindPoint(WeaponModels.GripPoint)?.Position ?? Vector3.Zero;
            Grasp(held.Transform, fist, grip);
            held.SetActive(false);
            guns.Add(gun);
            seated.Add(seat.SceneObject);
            carried.Add(held);
        }
        if (guns.Count == 0) return null;
        var r = figure.AddComponent<ReloadMagazine>();
        r.guns = guns.ToArray();
        r.seated = seated.ToArray();
        r.carried = carried.ToArray();
        return r;
    }

    /// <summary>Places each carried magazine in the fist by its grip.</summary>
    private static void Grasp(Transform magazine, Vector3 fist, Vector3 grip)
    {
        magazine.LocalRotation = InFist;
        magazine.LocalPosition = fist - Vector3.Transform(grip, InFist);
    }

    protected override void AfterEveryFrame()
    {
        _anim ??= GetComponent<Animator>();
        bool outOfGun = false;
        if (_anim is not null)
        {
            string? state = _anim.CurrentStateName;
            float t = _anim.NormalizedTime;
            outOfGun = (state == PlayerAnimation.ReloadPistolState || state == PlayerAnimation.ReloadState) && t >= TakenAt && t < SeatedAt;
        }
        for (int i = 0; i < guns.Length; i++)
        {
            bool carry = outOfGun && guns[i].ActiveInHierarchy;
            SceneObject hand = carried[i];
            if (carry == hand.ActiveSelf) continue;
            hand.SetActive(carry);
            seated[i].SetActive(!carry);
        }
    }
}
