using System.Text;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// What the player reads for each action of the binding table on the key page. An action the table gains later
/// without a row here still reads well: its name is spaced out ("ScopeUp" reads "SCOPE UP", "Attack3" "ATTACK 3").
/// </summary>
public static class ActionLabels
{
    private static readonly Dictionary<string, string> Labels = new(StringComparer.Ordinal)
    {
        ["Vertical+"] = "MOVE FORWARD",
        ["Vertical-"] = "MOVE BACK",
        ["Horizontal-"] = "MOVE LEFT",
        ["Horizontal+"] = "MOVE RIGHT",
        ["Fire1"] = "FIRE / STRIKE",
        ["Fire2"] = "AIM",
        ["Jump"] = "JUMP",
        ["Sprint"] = "RUN",
        ["Reload"] = "RELOAD",
        ["Cancel"] = "PAUSE / BACK",
        ["Pistol"] = "PISTOL",
        ["Rifle"] = "RIFLE",
        ["Sword"] = "SWORD",
        ["Change"] = "PUT WEAPON AWAY",
        ["up"] = "SCOPE ZOOM IN",
        ["down"] = "SCOPE ZOOM OUT",
        ["Anim1"] = "SWORD ATTACK 1",
        ["Anim2"] = "SWORD ATTACK 2",
        ["Anim3"] = "SWORD ATTACK 3",
        ["Anim4"] = "SWORD ATTACK 4",
        ["Anim5"] = "SWORD ATTACK 5",
        ["Anim6"] = "SWORD ATTACK 6",
        ["Anim7"] = "SWORD ATTACK 7",
        [LiftCallZone.CallButton] = "CALL THE LIFT",
    };

    // The order a player looks for them in: moving first, then fighting, then the rest.
    private static readonly string[] Order =
    {
        "Vertical+", "Vertical-", "Horizontal-", "Horizontal+", "Fire1", "Fire2", "Reload", "Jump", "Sprint", "Pistol", "Rifle", "Sword", "Change",
        "Anim1", "Anim2", "Anim3", "Anim4", "Anim5", "Anim6", "Anim7", "up", "down", LiftCallZone.CallButton, "Cancel",
    };

    public static string Of(InputBinding binding) => Of(binding.Name);

    /// <summary>The table's actions in the page's order: the known ones as listed here, then the others as the table has them.</summary>
    public static List<InputBinding> Ordered(IReadOnlyList<InputBinding> all)
    {
        var list = new List<InputBinding>(all.Count);
        foreach (string name in Order)
            foreach (InputBinding b in all)
                if (b.Name == name) list.Add(b);
        foreach (InputBinding b in all)
            if (Array.IndexOf(Order, b.Name) < 0) list.Add(b);
        return list;
    }

    public static string Of(string name)
    {
        if (Labels.TryGetValue(name, out string? label)) return label;
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool split = i > 0 && (char.IsUpper(c) && !char.IsUpper(name[i - 1]) || char.IsDigit(c) && !char.IsDigit(name[i - 1]));
            if (split) sb.Append(' ');
            sb.Append(c == '_' ? ' ' : char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }
}
