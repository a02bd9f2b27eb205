using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>Where the bones a fall moves sit in a figure as built: read once from a template, shared by its copies.</summary>
internal sealed class FigureRest
{
    public static readonly string[] Names =
    {
        "Hips", "Spine", "Chest", "Neck", "Head", "LeftUpperArm", "RightUpperArm", LimbBends.LeftLowerArm, LimbBends.RightLowerArm,
        "LeftLeg", "RightLeg", LimbBends.LeftLowerLeg, LimbBends.RightLowerLeg, LimbBends.LeftFoot, LimbBends.RightFoot,
    };

    public Quaternion[] Rotations { get; } = new Quaternion[Names.Length];
    public Vector3[] Positions { get; } = new Vector3[Names.Length];

    public static FigureRest Of(Transform root)
    {
        var r = new FigureRest();
        for (int i = 0; i < Names.Length; i++)
        {
            if (root.FindDeep(Names[i]) is not Transform t)
            {
                r.Rotations[i] = Quaternion.Identity;
                continue;
            }
            r.Rotations[i] = t.LocalRotation;
            r.Positions[i] = t.LocalPosition;
        }
        return r;
    }
}
