using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>Scene data the props share: the door's animation, the look of a failing hologram projector.</summary>
public static class PropSceneData
{
    /// <summary>The sliding leaf a door's animation moves, found by name below the door.</summary>
    public const string DoorPanelName = "DoorPanel";

    /// <summary>How far a door's leaf slides open, in metres along its own X.</summary>
    public const float DoorTravel = 2.2f;

    /// <summary>
    /// A sliding door: "open" slides the leaf aside; once open, the animation pauses the door (so it holds while the
    /// player stands in the doorway) and, when let go, waits a moment and slides shut.
    /// </summary>
    public static AnimatorController DoorController()
    {
        var c = new AnimatorController("SlidingDoor");
        c.Parameter(Door.OpenTrigger, ParameterType.Trigger);
        c.State("Closed", 1f, loop: true);
        c.State("Opening", 0.7f).Shift(DoorPanelName, MathEx.Right, 0f, DoorTravel * 0.6f, DoorTravel);
        c.State("Open", 1.2f).Shift(DoorPanelName, MathEx.Right, DoorTravel, DoorTravel).Event(0.02f, nameof(Door.PauseDoor));
        c.State("Closing", 0.9f).Shift(DoorPanelName, MathEx.Right, DoorTravel, DoorTravel * 0.4f, 0f);
        c.FindState("Closed")!.To("Opening").When(Door.OpenTrigger, ConditionMode.If);
        c.FindState("Opening")!.To("Open", exitTime: 1f);
        c.FindState("Open")!.To("Closing", exitTime: 1f);
        c.FindState("Closing")!.To("Closed", exitTime: 1f);
        c.FindState("Closing")!.To("Opening").When(Door.OpenTrigger, ConditionMode.If);
        c.DefaultState = "Closed";
        return c;
    }

    /// <summary>
    /// Shows <paramref name="o"/> and its children as a hologram in <paramref name="colour"/> from the start, with lines
    /// 20 cm apart scrolling at <paramref name="speed"/>, and a projector that drops it now and then. The parts need
    /// materials of their own.
    /// </summary>
    public static HoloController FlickeringHologram(SceneObject o, Color colour, float speed, float onSeconds, float offSeconds)
    {
        var holo = o.AddComponent<HoloController>();
        holo.effectOn = true;
        holo.HologramColor = colour;
        holo.HologramSpeed = speed;
        holo.LineSeparation = 0.2f;
        holo.LineThickness = 3f;
        var flicker = o.AddComponent<HoloFlicker>();
        flicker.onSeconds = onSeconds;
        flicker.offSeconds = offSeconds;
        return holo;
    }
}
