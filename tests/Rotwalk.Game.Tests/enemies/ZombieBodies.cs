using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Enemies;

/// <summary>The game's own zombies, dressed as a level dresses them, in a bare world; and how high their skins reach.</summary>
internal static class ZombieBodies
{
    public static FigureLook Look(string kind) => Figures.EnemyLooks.First(l => l.Name == kind);

    /// <summary>A template of the kind, with its hunt, hurt and fall, as the main scene makes it.</summary>
    public static SceneObject Template(World w, string kind)
    {
        FigureLook look = Look(kind);
        var kit = new SceneryKit();
        return EnemyTemplates.Equip(Gore.Dress(MainScene.EnemyTemplate(kit, look), look, kit, w.Log), look, w.Log);
    }

    /// <summary>A zombie of the kind shambling on the spot at <paramref name="at"/>: no brain, no agent, the walk at its pace.</summary>
    public static SceneObject OnTheSpot(World w, string kind, Vector3 at)
    {
        SceneObject z = w.Instantiate(Template(w, kind), at, Quaternion.Identity);
        z.GetComponent<Vantor_Enemy>()!.Enabled = false;
        z.GetComponent<StrideSync>()!.Enabled = false;
        z.GetComponent<NavAgent>()!.Enabled = false;
        Animator anim = z.GetComponent<Animator>()!;
        anim.SetBool(Vantor_Enemy.IsChasingParameter, true);
        anim.SetFloat(StrideSync.StrideParameter, EnemyAnimation.WalkPace);
        return z;
    }

    /// <summary>The lowest and highest point of the figure's nearest skin where its bones are now, in the world.</summary>
    public static (float Low, float High) Reach(SceneObject figure)
    {
        ModelRenderer skin = figure.GetComponentInChildren<ModelRenderer>()!;
        var pose = new SkinPose(skin.Model!, skin.Model!.Lod(0), skin.Transform);
        pose.UpdateInWorld();
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (Vector3 v in pose.Positions)
        {
            low = MathF.Min(low, v.Y);
            high = MathF.Max(high, v.Y);
        }
        return (low, high);
    }
}
