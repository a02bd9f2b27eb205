using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The graveyard's nine large objects: five monuments and the four roofs of its chapels. The pickup manager shows each
/// only near the player, so they are named for it to find.
/// </summary>
public static class Landmarks
{
    public static readonly string[] ItemNames = { "_Item_01", "_Item_02", "_Item_03", "_Item_04", "_Item_05" };
    public static readonly string[] RoofNames = { "R1", "R2", "R3", "R4" };

    private static readonly Color Stone = Color.FromBytes(96, 90, 96);
    private static readonly Color DarkStone = Color.FromBytes(62, 56, 62);
    private static readonly Color Slate = Color.FromBytes(48, 40, 52);

    /// <summary>Stands them along the walls, clear of the routes; a spot that is taken is skipped.</summary>
    public static void Build(SceneryKit scenery, Transform environment, Func<Vector3, float, bool> place)
    {
        Vector3[] monuments = { new(-37, 0, 37), new(37, 0, 37), new(37, 0, -37), new(-37, 0, -37), new(0, 0, 39) };
        for (int i = 0; i < monuments.Length; i++)
        {
            if (!place(monuments[i], 3.5f)) continue;
            SceneObject m = environment.SceneObject.CreateChild(ItemNames[i]);
            m.Transform.LocalPosition = monuments[i];
            switch (i % 3)
            {
                case 0: // a mausoleum
                    scenery.Box(m.Transform, "Hall", Vector3.Zero, new Vector3(5, 4.5f, 5), Stone);
                    scenery.Box(m.Transform, "Steps", new Vector3(0, 0, -3), new Vector3(4, 0.4f, 1.2f), DarkStone);
                    break;
                case 1: // an angel on a plinth
                    scenery.Box(m.Transform, "Plinth", Vector3.Zero, new Vector3(2.4f, 2, 2.4f), DarkStone);
                    scenery.Cylinder(m.Transform, "Figure", new Vector3(0, 2, 0), 0.5f, 2.6f, Stone);
                    scenery.Decal(m.Transform, "Wings", MeshKind.Box, new Vector3(0, 3.8f, -0.2f), new Vector3(2.8f, 1.2f, 0.15f), Stone);
                    break;
                default: // a bell tower
                    scenery.Box(m.Transform, "Tower", Vector3.Zero, new Vector3(3, 9, 3), Stone);
                    break;
            }
        }

        Vector3[] chapels = { new(-40, 0, 5), new(40, 0, 5), new(-40, 0, -12), new(40, 0, -12) };
        for (int i = 0; i < chapels.Length; i++)
        {
            if (!place(chapels[i], 3f)) continue;
            scenery.Box(environment, "Chapel", chapels[i], new Vector3(4, 3.5f, 5), DarkStone);
            // The roof is its own object, so the distance check can show or hide it on its own.
            SceneObject roof = environment.SceneObject.CreateChild(RoofNames[i]);
            roof.Transform.LocalPosition = chapels[i] + new Vector3(0, 3.5f, 0);
            scenery.Decal(roof.Transform, "Roof", MeshKind.Box, new Vector3(0, 0.5f, 0), new Vector3(4.6f, 1f, 5.6f), Slate);
        }
    }

    /// <summary>Hands the built objects to the pickup manager's record.</summary>
    public static void Fill(EnvironmentsItems items, SceneObject graveyard)
    {
        SceneObject? Find(string name) => graveyard.Transform.FindDeep(name)?.SceneObject;
        items._Item_01 = Find(ItemNames[0]);
        items._Item_02 = Find(ItemNames[1]);
        items._Item_03 = Find(ItemNames[2]);
        items._Item_04 = Find(ItemNames[3]);
        items._Item_05 = Find(ItemNames[4]);
        items.R1 = Find(RoofNames[0]);
        items.R2 = Find(RoofNames[1]);
        items.R3 = Find(RoofNames[2]);
        items.R4 = Find(RoofNames[3]);
    }
}
