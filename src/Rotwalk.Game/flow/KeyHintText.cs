using System.Text;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// A text that names keys as the player has bound them: each "{Action|Default}" of <see cref="template"/> becomes the
/// first control of that action in the binding table, or the default where the table has no such action. It is
/// written again whenever the table changes, so the help screen and the pause hint never name a key that no longer acts.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public string template = "";
    public TextLabel? label;

    [NotCopied] private int shownVersion = -1;

    protected override void WhenEnabled() => Write();

    protected override void EveryFrame()
    {
        if (shownVersion != Input.Bindings.Version) Write();
    }

    private void Write()
    {
        shownVersion = Input.Bindings.Version;
        if (label.Exists()) label.Text = Fill(template, Input.Bindings);
    }

    /// <summary>The template with every "{Action|Default}" replaced by the key in effect.</summary>
    public static string Fill(string template, InputBindings table)
    {
        var sb = new StringBuilder(template.Length);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string token = template.Substring(open + 1, close - open - 1);
            int bar = token.IndexOf('|');
            string name = bar < 0 ? token : token[..bar];
            string fallback = bar < 0 ? name : token[(bar + 1)..];
            InputBinding? b = table.Find(name);
            InputControl shown = b is null ? InputControl.None : !b[0].IsNone ? b[0] : b[1].IsNone ? b[InputBinding.PadSlot] : b[1];
            sb.Append(shown.IsNone ? fallback : shown.DisplayName);
            i = close + 1;
        }
        return sb.ToString();
    }
}
