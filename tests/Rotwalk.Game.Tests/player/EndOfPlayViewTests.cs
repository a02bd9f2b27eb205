/*
 * Plays a level up to a scoped rifle, ends it by death or by victory, and checks that the
 * crosshair and the zoom are gone. Both endings share the same start and the same final checks,
 * and only the middle differs.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>What the player's view keeps when a level ends with the rifle scoped: the end screens show no aiming aids.</summary>
public sealed class EndOfPlayViewTests
{
    public enum Ending { Lost, Won }

    /// <summary>
    /// The crosshair is drawn by immediate commands and is not a scene object, so it has to be
    /// looked for by texture among them.
    /// </summary>
    private static bool CrosshairDrawn(PlayScene s)
    {
        foreach (var c in s.World.Interface.ImmediateCommands)
            if (c.Texture == "crosshair") return true;
        return false;
    }

    [Theory]
    [InlineData(Ending.Lost)]
    [InlineData(Ending.Won)]
    public void Ending_the_level_while_scoped_takes_the_crosshair_and_the_zoom_off_the_screen(Ending ending)
    {
        var s = new PlayScene();
        s.Press("Rifle");
        s.Runner.RunSeconds(1.2f);
        Assert.True(s.Controller.RifleInHand);
        s.Press("Fire2");
        s.Runner.RunSeconds(0.6f);
        Assert.True(s.Controller.scoopeObj!.ActiveSelf, "the scope is up");
        Assert.True(CrosshairDrawn(s), "the crosshair shows while aiming");
        Camera lens = s.Camera.GetComponent<Camera>()!;
        Assert.Equal(WeaponHud.ScopeFovStart, lens.FieldOfView);

        if (ending == Ending.Lost)
        {
            s.Player.GetComponent<PlayerHealth>()!.Damage(1000f);
            s.Runner.Step();
            // The scope goes down in the frame after the fatal damage, before the game over delay
            // has passed.
            Assert.False(s.Controller.scoopeObj!.ActiveSelf, "the survivor falls through the scope");
            s.Runner.RunSeconds(PlayerHealth.GameOverDelay);
        }
        else
        {
            int requirement = s.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.enemyRequirementForThisLevel;
            // The condition also does the killing: it runs between frames and strikes the enemies
            // present, until enough have been counted or 60 seconds are over. Skipping those
            // without health avoids hitting one again that is only waiting for its death to be
            // handled.
            Assert.True(s.Runner.RunUntil(() =>
            {
                foreach (TargetHealth z in s.World.FindObjectsOfType<TargetHealth>())
                    if (!z.IsDead && z.currentHealth > 0f && GameManager.killedCount < requirement)
                        z.TakeDamage(z.Transform.Position, Vector3.UnitZ, 1000f);
                return GameManager.killedCount >= requirement;
            }, 60f), $"only {GameManager.killedCount} kills");
            // The win screen comes a second after the last kill.
            s.Runner.RunSeconds(1.1f);
            Assert.True(s.Menu.itemsHolder.levelCompleted_Canvas!.ActiveSelf);
        }
        s.Runner.RunSeconds(0.5f);

        Assert.False(CrosshairDrawn(s), $"the crosshair is drawn over the {ending} screen");
        Assert.Equal(s.Camera.defaultFOV, lens.FieldOfView);
    }
}
