using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The character screen: the two survivors as figures on a stage in front of the menu's camera, each over the button
/// that picks it (its key 1 or 2), the chosen one marked; a light shade only, so the figures show through.
/// </summary>
public static class CharacterScreen
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly string[] Names = { "MARA", "DECK" };
    private static readonly string[] Labels = { "MARA - field medic", "DECK - night watchman" };

    public static void Dress(World world, SceneObject canvas, Menu_Controller mc)
    {
        // The sub-screen's shade would hide the figures: here it only dims the menu's view a little.
        if (canvas.Transform.Find("Shade")?.SceneObject.GetComponent<Picture>() is Picture shade) shade.Color = new Color(0.02f, 0.02f, 0.03f, 0.3f);
        var stage = canvas.AddComponent<CharacterStage>();
        stage.menu = mc;
        stage.names = Names;
        stage.chosenFace = UiKit.Accent;
        stage.otherFace = UiKit.ButtonFace;
        Action[] pick = { mc.Select_Player, mc.Select_Player_01 };
        Key[] keys = { Key.Alpha1, Key.Alpha2 };
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -220 : 220;
            Button b = UiKit.Button(canvas, i == 0 ? "Player" : "Player_01", Labels[i], Center, new Vector2(x, 220), new Vector2(380, 64), pick[i], keys[i], 24);
            b.OnClick.AddListener(stage.SayChosen);
            stage.faces[i] = b.GetComponent<Picture>();
            stage.marks[i] = UiKit.Text(canvas, $"Chosen_{i}", "", Center, new Vector2(x, -190), new Vector2(200, 40), 34, UiKit.Gold);
            stage.figures[i] = Figure(world, Figures.PlayerLooks[i], $"Stage_{Names[i]}");
        }
    }

    private static SceneObject Figure(World world, FigureLook look, string name)
    {
        SceneObject figure = world.CreateObject(name);
        Figures.Build(figure, look);
        FigureModels.Skin(figure, look.ModelName, 0, world.Log);
        figure.SetActive(false);
        return figure;
    }
}
