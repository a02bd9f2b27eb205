using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>Every scene of the game, by the name the host and the game load it with. One line per scene.</summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.RegisterScene(MainScene.Name, MainScene.Build);
        world.RegisterScene(SampleScene.Name, SampleScene.Build);
        world.RegisterScene(CrowdScene.Name, CrowdScene.Build);
        world.RegisterScene(CrowdScene.PrimitiveName, CrowdScene.BuildPrimitive);
        world.RegisterScene(LineupScene.Name, LineupScene.Build);
        world.RegisterScene(LineupScene.WalkingName, LineupScene.BuildWalking);
        world.RegisterScene(PoseLineupScene.SideName, PoseLineupScene.BuildSide);
        world.RegisterScene(PoseLineupScene.BackName, PoseLineupScene.BuildBack);
        SetsScene.RegisterAll(world);
        world.RegisterScene(MotionScene.Name, MotionScene.Build);
    }
}
