using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// Gives the blade in a character's hand (the object tagged "sword") what it cuts with: a trigger volume a little
/// fuller than the thin blade, so a swing that passes a zombie meets it, and the sword's contact damage.
/// </summary>
public static class SwordRig
{
    public static void Arm(SceneObject character)
    {
        var all = new List<Transform>();
        character.Transform.CollectHierarchy(all, includeInactive: true);
        foreach (Transform t in all)
        {
            if (!t.SceneObject.CompareTag(Tags.Sword)) continue;
            t.SceneObject.Layer = CutLayers.Blade;
            var edge = t.SceneObject.AddComponent<BoxCollider>();
            edge.IsTrigger = true;
            // The blade object is scaled to the blade; in its own units this is 15 by 10 cm round its 84 cm.
            Vector3 s = t.LocalScale;
            edge.Size = new Vector3(0.15f / MathF.Max(0.001f, s.X), 0.10f / MathF.Max(0.001f, s.Y), 1.05f);
            if (VisibleTip(t) is Vector3 tip) edge.Center = new Vector3(tip.X, tip.Y, tip.Z - edge.Size.Z / 2f);
            t.SceneObject.AddComponent<Sword>();
        }
    }

    /// <summary>
    /// The drawn blade's point in the blade object's frame, when a model draws the sword: the volume ends there, so
    /// what the eye sees the blade reach is what it cuts (the model, held by its grip, sits a little further out than
    /// the plain blade it is worn over).
    /// </summary>
    private static Vector3? VisibleTip(Transform blade)
    {
        Transform? look = blade.Parent?.Find(WeaponModels.ModelName);
        if (look?.SceneObject.GetComponent<Engine.Models.ModelRenderer>() is not { Model: { } model }) return null;
        if (model.FindPoint(WeaponModels.TipPoint) is not { } tip) return null;
        return blade.InverseTransformPoint(look.TransformPoint(tip.Position));
    }
}
