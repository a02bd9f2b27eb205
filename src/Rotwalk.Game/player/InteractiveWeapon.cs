using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// One gun in the player's hand: its magazine, its sounds and its HUD picture. Bullets leave only the magazine; the
/// stored bullets the player bought (pistol or rifle) are spent only when a reload fills the magazine from them.
/// </summary>
public sealed class InteractiveWeapon : Behaviour
{
    public enum WeaponType { NONE = 0, SHORT = 1, LONG = 2 }

    public enum WeaponMode { SEMI = 0, BURST = 1, AUTO = 2 }

    private const string PistolBullets = "P_Bullet";
    private const string RifleBullets = "R_Bullet";
    private const string HudName = "ScreenHUD";
    private const string PickupHudName = "PickupHUD";
    private const string MuzzleName = "muzzle";

    public string label = "";
    public AudioClip? shotSound;
    public AudioClip? reloadSound;
    public AudioClip? pickSound;
    public AudioClip? blankSound;
    public AudioClip? dropSound;
    public List<AudioClip> please_ReloadSound = new();
    public List<AudioClip> tryToPurchaseSound = new();
    public string? sprite;
    public float bulletDamage = 50f;
    public float headDamage = 100f;
    public float recoilAngle;
    public WeaponType type;
    public WeaponMode mode;
    public int burstSize;
    public int mag;
    public int fullMag;
    public int maxBullets;
    public bool isPistol;
    public bool isRifle;
    public WeaponUIManager? weaponHud;
    public int tm;

    protected override void WhenCreated()
    {
        if (label.Length > 0) SceneObject.Name = label;
        SceneObject.Layer = Layers.IgnoreRaycast;
        foreach (Transform child in Transform.Children) child.SceneObject.Layer = Layers.IgnoreRaycast;
        if (type == WeaponType.NONE)
        {
            Log.Warning("Set correct weapon slot ( 1 - small/ 2- big)");
            type = WeaponType.SHORT;
        }
        if (Transform.Find(MuzzleName) is null)
            Log.Warning(Name + " muzzle is not present. Create a game object named 'muzzle' as a child of this game object");

        SceneObject? manager = FindWithTag(Tags.Manager);
        weaponHud ??= FindHud();
        if (weaponHud is null) Log.Warning("No ScreenHUD canvas found. Create ScreenHUD inside the GameController");
        Transform? pickupHud = manager?.Transform.Find(PickupHudName);
        if (pickupHud is not null) pickupHud.SceneObject.SetActive(false);
        fullMag = mag;
        maxBullets = TotallBullets();
    }

    // The HUD waits hidden with its canvas until play starts, so hidden objects are searched too.
    private WeaponUIManager? FindHud()
    {
        foreach (WeaponUIManager hud in World.FindObjectsOfType<WeaponUIManager>(includeInactive: true))
            if (hud.SceneObject.Name == HudName) return hud;
        return null;
    }

    private string StoreKey => isPistol ? PistolBullets : RifleBullets;

    /// <summary>The stored bullets this gun reloads from, read from the store on every call.</summary>
    public int TotallBullets() => Store.GetInt(StoreKey);

    public bool Shoot()
    {
        if (mag > 0)
        {
            mag--;
            UpdateHud();
            return true;
        }
        PlayAny(TotallBullets() >= 1 ? please_ReloadSound : tryToPurchaseSound);
        return false;
    }

    private void PlayAny(List<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        World.Audio.PlayClipAtPoint(clips[World.Audio.Random.Range(0, clips.Count)], Transform.Position, 5f);
    }

    public bool StartReload()
    {
        int stored = TotallBullets();
        // A count below 0 (a store edited by hand) has nothing to give; taken in, it would empty the magazine.
        if (mag == fullMag || stored <= 0) return false;
        if (stored < fullMag - mag)
        {
            mag += stored;
            tm = 0;
            LessBullet();
        }
        else
        {
            tm = stored - (fullMag - mag);
            LessBullet();
            mag = fullMag;
        }
        return true;
    }

    /// <summary>Writes what is left of the stored bullets after the last reload.</summary>
    public int LessBullet()
    {
        Store.SetInt(StoreKey, tm);
        return tm;
    }

    public void EndReload()
    {
        UpdateHud();
        if (GameManager.Instance.Exists()) GameManager.CallUpdateUIS();
    }

    public void Toggle(bool active)
    {
        if (active && pickSound is not null) World.Audio.PlayClipAtPoint(pickSound, Transform.Position, 0.5f);
        weaponHud?.Toggle(active);
        UpdateHud();
    }

    public void UpdateHud() => weaponHud?.UpdateWeaponHUD(sprite, mag, fullMag, TotallBullets());

    /// <summary>Lets the gun fall from the player's hand as a loose physics object.</summary>
    public void Drop()
    {
        SceneObject.SetActive(true);
        Transform.Position += MathEx.Up;
        Transform.SetParent(null);
        if (GetComponent<Rigidbody>() is null) SceneObject.AddComponent<Rigidbody>();
        if (GetComponent<Collider>() is null) SceneObject.AddComponent<BoxCollider>();
        weaponHud?.Toggle(false);
    }
}
