using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The character screen's stage: both survivors stand as figures in front of the menu's camera while the screen is up,
/// each over the button that picks it, turning a little as if waiting; the one who will play is marked (its button lit
/// and "CHOSEN" under it), and picking one says so on the menu it goes back to.
/// </summary>
public sealed class CharacterStage : Behaviour
{
    public Menu_Controller? menu;
    /// <summary>The two figures on show, in the order of the buttons: the first survivor, then the second.</summary>
    public SceneObject?[] figures = new SceneObject?[2];
    public Picture?[] faces = new Picture?[2];
    public TextLabel?[] marks = new TextLabel?[2];
    public string[] names = { "", "" };
    public Color chosenFace = Color.White;
    public Color otherFace = Color.White;
    /// <summary>How far in front of the camera the figures stand, and how far apart (metres).</summary>
    public float distance = 4f;
    public float apart = 1.2f;

    [NotCopied] private float turned;

    /// <summary>Which survivor will play: 0 or 1.</summary>
    public int Chosen => menu.Exists() && menu.current_Player.Exists() && menu.current_Player == menu._Player_01 ? 1 : 0;

    protected override void WhenEnabled()
    {
        turned = 0f;
        Place();
        Mark();
    }

    protected override void WhenDisabled()
    {
        foreach (SceneObject? f in figures)
            if (f.Exists()) f.SetActive(false);
    }

    protected override void EveryFrame()
    {
        Mark();
        // A slow look round, real time: the settings panel slows the game clock, not this.
        turned += Time.UnscaledDeltaTime;
        float yaw = 18f * MathF.Sin(turned * 0.8f);
        for (int i = 0; i < figures.Length; i++)
            if (figures[i].Exists()) figures[i]!.Transform.LocalRotation = facing * MathEx.Euler(0f, i == 0 ? yaw : -yaw, 0f);
    }

    [NotCopied] private Quaternion facing = Quaternion.Identity;

    /// <summary>Stands the figures where the camera looks, upright and facing it.</summary>
    private void Place()
    {
        Camera? camera = World.Rendering.MainCamera;
        if (camera is null) return;
        Transform view = camera.Transform;
        Vector3 ahead = view.Forward, side = view.Right;
        var flat = new Vector3(ahead.X, 0f, ahead.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : MathEx.Forward;
        side = new Vector3(side.X, 0f, side.Z);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : MathEx.Right;
        Vector3 centre = view.Position + ahead * distance;
        facing = MathEx.LookRotation(-flat, Vector3.UnitY);
        for (int i = 0; i < figures.Length; i++)
        {
            SceneObject? f = figures[i];
            if (!f.Exists()) continue;
            float height = i < Figures.PlayerLooks.Length ? Figures.PlayerLooks[i].Height : 1.8f;
            // The figure's middle on the line of sight, so it stands in the middle of the view.
            f.Transform.Position = centre + side * (i == 0 ? -apart : apart) - Vector3.UnitY * (height * 0.5f);
            f.Transform.Rotation = facing;
            f.SetActive(true);
        }
    }

    private void Mark()
    {
        int chosen = Chosen;
        for (int i = 0; i < 2; i++)
        {
            if (faces[i].Exists()) faces[i]!.Color = i == chosen ? chosenFace : otherFace;
            if (marks[i].Exists()) marks[i]!.Text = i == chosen ? "CHOSEN" : "";
        }
    }

    /// <summary>Says on the menu who will play (hooked to both buttons after their choice).</summary>
    public void SayChosen()
    {
        int chosen = Chosen;
        HudNotices.Of(this)?.Confirm($"{names[chosen]} WILL PLAY");
    }
}
