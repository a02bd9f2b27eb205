using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// The magazines of a reload, seen: when the left hand reaches the gun's magazine, the spent one drops out of the gun
/// and falls to the ground at the survivor's feet, where it lies a while; at the belt a full one comes into the fist,
/// goes back to the gun with the hand and is seated as the hand pushes it home. It is only seen to: the rounds and
/// the reload's time and end are the reload's own.
/// </summary>
public sealed class ReloadMagazine : Behaviour
{
    /// <summary>The shares of a reload at which the spent magazine drops, a full one is in the fist, and it is home.</summary>
    public const float DroppedAt = 0.2f;
    public const float TakenAt = 0.42f;
    public const float SeatedAt = 0.75f;
    /// <summary>Seconds a dropped magazine lies on the ground before it is gone.</summary>
    public const float LiesFor = 4f;

    private const float Gravity = 9.81f;
    // Held by its foot, its top out of the thumb's side of the fist, as a hand pushes one home.
    private static readonly Quaternion InFist = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    // A dropped one tumbles end over end as it falls, and lies on its side.
    private const float Tumble = 5f;
    private static readonly Quaternion OnItsSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>
    /// The guns in the hand; for each, its magazine seated on it, the full one carried in the left hand and the spent
    /// one dropped, which lies in the scene rather than on the figure.
    /// </summary>
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public SceneObject[] seated = Array.Empty<SceneObject>();
    public SceneObject[] carried = Array.Empty<SceneObject>();
    public SceneObject[] dropped = Array.Empty<SceneObject>();
    /// <summary>Half of each magazine's thickness, so a dropped one lies on the ground and not in it.</summary>
    public float[] lyingHeight = Array.Empty<float>();

    [NotCopied] private Animator? _anim;
    [NotCopied] private float[]? _fall;       // each dropped magazine's speed downwards; NaN once it lies still
    [NotCopied] private float[]? _since;      // seconds since each was dropped
    [NotCopied] private bool[]? _wasOut;

    /// <summary>
    /// Gives <paramref name="figure"/> the magazines to drop and carry in <paramref name="leftHand"/> (whose fist closes
    /// at <paramref name="fist"/>) for each of <paramref name="inHand"/> that has one seated, as
    /// <see cref="WeaponModels.Dress"/> seats it.
    /// </summary>
    public static ReloadMagazine? Fit(SceneObject figure, Transform leftHand, Vector3 fist, params SceneObject[] inHand)
    {
        World? world = figure.World;
        var guns = new List<SceneObject>();
        var seated = new List<SceneObject>();
        var carried = new List<SceneObject>();
        var dropped = new List<SceneObject>();
        var lying = new List<float>();
        foreach (SceneObject gun in inHand)
        {
            if (world is null || gun.Transform.Find(WeaponModels.ModelName)?.Find(WeaponModels.MagazineName) is not Transform seat) continue;
            Model model = seat.SceneObject.GetComponent<ModelRenderer>()!.Model!;
            SceneObject held = leftHand.SceneObject.CreateChild(gun.Name + WeaponModels.MagazineName);
            held.AddComponent<ModelRenderer>().Model = model;
            Vector3 grip = model.FindPoint(WeaponModels.GripPoint)?.Position ?? Vector3.Zero;
            held.Transform.LocalRotation = InFist;
            held.Transform.LocalPosition = fist - Vector3.Transform(grip, InFist);
            held.SetActive(false);
            SceneObject spent = world.CreateObject(figure.Name + " spent " + gun.Name + WeaponModels.MagazineName);
            spent.AddComponent<ModelRenderer>().Model = model;
            spent.SetActive(false);
            guns.Add(gun);
            seated.Add(seat.SceneObject);
            carried.Add(held);
            dropped.Add(spent);
            lying.Add(model.Meshes.Count > 0 ? HalfWidth(model.Meshes[0]) : 0.01f);
        }
        if (guns.Count == 0) return null;
        var r = figure.AddComponent<ReloadMagazine>();
        r.guns = guns.ToArray();
        r.seated = seated.ToArray();
        r.carried = carried.ToArray();
        r.dropped = dropped.ToArray();
        r.lyingHeight = lying.ToArray();
        return r;
    }

    private static float HalfWidth(ModelMesh mesh)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector3 p in mesh.Mesh.Vertices)
        {
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        return max > min ? (max - min) / 2f : 0.01f;
    }

    protected override void AfterEveryFrame()
    {
        _anim ??= GetComponent<Animator>();
        _fall ??= new float[guns.Length];
        _since ??= new float[guns.Length];
        _wasOut ??= new bool[guns.Length];
        bool reloading = false;
        float t = 0f;
        if (_anim is not null)
        {
            string? state = _anim.CurrentStateName;
            reloading = state == PlayerAnimation.ReloadPistolState || state == PlayerAnimation.ReloadState;
            t = _anim.NormalizedTime;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < guns.Length; i++)
        {
            bool inHand = guns[i].ActiveInHierarchy;
            bool outOfGun = reloading && inHand && t >= DroppedAt && t < SeatedAt;
            if (outOfGun && !_wasOut[i]) Drop(i);
            _wasOut[i] = outOfGun;
            Show(seated[i], !outOfGun);
            Show(carried[i], outOfGun && t >= TakenAt);
            if (dropped[i].ActiveSelf) Fall(i, dt);
        }
    }

    private static void Show(SceneObject o, bool shown)
    {
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>The spent magazine leaves the gun from where it sat.</summary>
    private void Drop(int i)
    {
        Transform spent = dropped[i].Transform;
        Transform seat = seated[i].Transform;
        spent.Position = seat.Position;
        spent.Rotation = seat.Rotation;
        _fall![i] = 0f;
        _since![i] = 0f;
        dropped[i].SetActive(true);
    }

    private void Fall(int i, float dt)
    {
        _since![i] += dt;
        if (_since[i] > LiesFor)
        {
            dropped[i].SetActive(false);
            return;
        }
        if (float.IsNaN(_fall![i])) return;
        Transform spent = dropped[i].Transform;
        _fall[i] += Gravity * dt;
        Vector3 at = spent.Position - new Vector3(0f, _fall[i] * dt, 0f);
        float ground = Transform.Position.Y + lyingHeight[i];
        if (at.Y <= ground)
        {
            // Down: on its side, turned as the survivor faces.
            spent.Position = at with { Y = ground };
            spent.Rotation = Quaternion.Concatenate(OnItsSide, Transform.Rotation);
            _fall[i] = float.NaN;
            return;
        }
        spent.Position = at;
        spent.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tumble * dt), spent.Rotation);
    }
}
