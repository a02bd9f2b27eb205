using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Keeps a zombie right at the camera from filling the view: one whose body comes within <see cref="Range"/> of the
/// lens is not drawn until it is off again. That close its body covers a third of the screen, or the lens sits inside
/// it and shows it cut open; either way the player sees nothing of the fight. Only what this hid is shown again.
/// </summary>
internal sealed class LensClearance
{
    /// <summary>How near the lens a zombie's body may come and still be drawn, in metres.</summary>
    public const float Range = 0.6f;

    private readonly List<Collider> _near = new();
    private readonly List<MeshRenderer> _parts = new();
    private readonly List<ModelRenderer> _skins = new();
    // The zombie's drawn parts: its primitive shapes and its skinned model.
    private readonly List<Behaviour> _wanted = new();
    private readonly List<Behaviour> _hidden = new();

    public void Update(World world, Vector3 lens)
    {
        _wanted.Clear();
        _near.Clear();
        world.Physics.OverlapSphere(lens, Range, _near, Layers.DefaultCastMask, QueryTriggers.Ignore);
        for (int i = 0; i < _near.Count; i++)
        {
            // The body's capsule or the head's sphere: the whole zombie goes, not a slice of it. Crates and barrels
            // have health too, but they are scenery the camera keeps clear of.
            SceneObject? zombie = _near[i].SceneObject.GetComponentInParent<HealthManager>()?.SceneObject;
            if (zombie is null || !(zombie.CompareTag(Tags.Enemy) || zombie.CompareTag(Tags.ChallengerEnemy))) continue;
            _parts.Clear();
            zombie.GetComponentsInChildren(_parts);
            for (int p = 0; p < _parts.Count; p++)
                if (!_wanted.Contains(_parts[p])) _wanted.Add(_parts[p]);
            _skins.Clear();
            zombie.GetComponentsInChildren(_skins);
            for (int p = 0; p < _skins.Count; p++)
                if (!_wanted.Contains(_skins[p])) _wanted.Add(_skins[p]);
        }

        for (int i = _hidden.Count - 1; i >= 0; i--)
        {
            Behaviour r = _hidden[i];
            if (r.Exists() && _wanted.Contains(r)) continue;
            if (r.Exists()) r.Enabled = true;
            _hidden.RemoveAt(i);
        }
        for (int i = 0; i < _wanted.Count; i++)
        {
            Behaviour r = _wanted[i];
            // A part something else keeps hidden (a cut-off limb, a blinking effect) stays its business.
            if (!r.Enabled || _hidden.Contains(r)) continue;
            r.Enabled = false;
            _hidden.Add(r);
        }
    }
}
