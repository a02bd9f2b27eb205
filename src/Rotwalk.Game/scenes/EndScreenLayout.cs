/*
 * Builds the block of level results for an end screen and hands back the component that holds its
 * labels. Figures lays a panel and four rows on the canvas, and Row makes one caption and value
 * pair and returns only the value label, the part that changes.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>The level's figures on the end screens: a caption and a value a row, in the screen's middle.</summary>
public static class EndScreenLayout
{
    public const string TimeName = "FigureTime";
    public const string KillsName = "FigureKills";
    public const string HeadshotsName = "FigureHeadshots";
    public const string CashName = "FigureCash";
    public const string UnlockedName = "Unlocked";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float RowHeight = 34f;

    /// <summary>Four rows from <paramref name="top"/> down; with <paramref name="withUnlocked"/> a line under them for what the win opened.</summary>
    public static EndScreenFigures Figures(SceneObject canvas, float top, Color valueColor, bool withUnlocked)
    {
        // Row 0 is centred on top, so the panel's centre lies one and a half rows lower: top + 51
        // with rows of 34.
        SceneObject panel = UiKit.Image(canvas, "Figures", Center, new Vector2(0, top + 1.5f * RowHeight), new Vector2(440, 4 * RowHeight + 24), UiKit.Panel, "rounded");
        var figures = canvas.AddComponent<EndScreenFigures>();
        figures.time = Row(panel, TimeName, "TIME", 0, valueColor);
        figures.kills = Row(panel, KillsName, "KILLS", 1, valueColor);
        figures.headshots = Row(panel, HeadshotsName, "HEADSHOTS", 2, valueColor);
        figures.cash = Row(panel, CashName, "CASH EARNED", 3, valueColor);
        // Without this line the unlocked field is left unassigned, so code filling the figures
        // must allow for that.
        if (withUnlocked)
            figures.unlocked = UiKit.Text(canvas, UnlockedName, "", Center, new Vector2(0, top + 4 * RowHeight + 12), new Vector2(900, 36), 26, UiKit.Gold);
        return figures;
    }

    private static TextLabel Row(SceneObject panel, string name, string caption, int row, Color valueColor)
    {
        // Offsets from the panel's centre, growing downward: rows 0 to 3 land at -51, -17, 17 and
        // 51. A fifth row would need a new midpoint here and a taller panel.
        float y = (row - 1.5f) * RowHeight;
        UiKit.Text(panel, name + "Caption", caption, Center, new Vector2(-70, y), new Vector2(240, RowHeight), 24, UiKit.TextColor, TextAnchor.MiddleLeft);
        return UiKit.Text(panel, name, "0", Center, new Vector2(130, y), new Vector2(120, RowHeight), 26, valueColor, TextAnchor.MiddleRight);
    }
}
