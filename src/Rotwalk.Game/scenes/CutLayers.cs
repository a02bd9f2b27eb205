using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The layers of the sword's cut volumes (on every enemy's chest and head) and of the blade that cuts them. A cut volume
/// meets the blade alone: a crowd of enemies keeps thousands of them overlapping one another and each other's bodies, and
/// every such pair would be searched and kept at every step for nothing. The blade meets every layer, so it still strikes
/// bodies, barrels and crates. Both volumes are triggers, which shots and the camera's casts never see, whatever the layer.
/// </summary>
public static class CutLayers
{
    public const string BodyPartName = "Body Part";
    public const string BladeName = "Blade";

    public static int BodyPart => Layers.Add(BodyPartName);

    public static int Blade => Layers.Add(BladeName);

    public static void Apply(PhysicsWorld physics)
    {
        int part = BodyPart, blade = Blade;
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(part, layer, layer != blade);
    }
}
