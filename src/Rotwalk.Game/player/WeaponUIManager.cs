/*
 * Finds the HUD's parts by path below its own object, then shows, hides and refills them when
 * called. Both public methods do the lookup first, so either may run before the first frame.
 * Nothing here polls the gun: the display changes only on a call.
 */
using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The weapon HUD: the gun's picture, one bullet picture per round of the magazine (loaded, spent, or beyond the
/// magazine's size) and the "loaded/stored" count.
/// </summary>
public sealed class WeaponUIManager : Behaviour
{
    private const string WeaponPath = "WeaponHUD/Weapon";
    private const string MagPath = "WeaponHUD/Data/Mag";
    private const string LabelPath = "WeaponHUD/Data/Label";

    public Color bulletColor = Color.White;
    public Color emptyBulletColor = Color.Black;
    public Color nobulletColor = new(0f, 0f, 0f, 0f);

    private Picture? weapon;
    private Transform? mag;
    private TextLabel? label;
    private bool _found;

    protected override void BeforeFirstFrame()
    {
        FindParts();
        Toggle(false);
    }

    private void FindParts()
    {
        if (_found) return;
        // Set before the search, so a missing part is not sought again; its field stays null and
        // its updates are skipped.
        _found = true;
        weapon = Transform.Find(WeaponPath)?.SceneObject.GetComponent<Picture>();
        mag = Transform.Find(MagPath);
        label = Transform.Find(LabelPath)?.SceneObject.GetComponent<TextLabel>();
    }

    public void Toggle(bool active)
    {
        FindParts();
        // Switching the picture's parent takes the magazine and label along, as they sit under the
        // same WeaponHUD.
        Transform? parent = weapon?.Transform.Parent;
        if (parent is not null) parent.SceneObject.SetActive(active);
    }

    public void UpdateWeaponHUD(string? weaponSprite, int bulletsLeft, int fullMag, int extraBullets)
    {
        FindParts();
        if (weapon is not null && weaponSprite is not null && weapon.Sprite != weaponSprite) weapon.Sprite = weaponSprite;
        if (mag is not null)
        {
            for (int i = 0; i < mag.ChildCount; i++)
            {
                Picture? p = mag.GetChild(i).SceneObject.GetComponent<Picture>();
                // A child without a picture still uses up an index, and so a round.
                if (p is null) continue;
                // With 3 left of 5 and 8 children, 0-2 are loaded, 3-4 spent, 5-7 clear.
                p.Color = i < bulletsLeft ? bulletColor : i < fullMag ? emptyBulletColor : nobulletColor;
            }
        }
        if (label is not null)
            label.Text = bulletsLeft.ToString(CultureInfo.InvariantCulture) + "/" + extraBullets.ToString(CultureInfo.InvariantCulture);
    }
}
