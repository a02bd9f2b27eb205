using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game;

/// <summary>
/// Keeps the player's keys in the store: one string per action ("bind_Jump" = "key:J|none|pad:A"), written the moment
/// it changes, and the mouse-look speed and inverted look beside them. A stored entry that cannot be read, or that
/// would take a control another action holds, is reported in the log and leaves that slot at its default.
/// </summary>
public static class KeyBindingStore
{
    public const string Prefix = "bind_";
    public const string MouseSensitivityKey = "mouseSensitivity";
    public const string InvertLookKey = "invertLook";
    private const char Separator = '|';

    public static string KeyOf(InputBinding binding) => Prefix + binding.Name;

    public static string TextOf(InputBinding binding)
    {
        var parts = new string[InputBinding.Slots];
        for (int s = 0; s < InputBinding.Slots; s++) parts[s] = binding[s].StoredText;
        return string.Join(Separator, parts);
    }

    public static void Save(IStore store, InputBinding binding) => store.SetString(KeyOf(binding), TextOf(binding));

    public static void SaveLook(IStore store, InputBindings table)
    {
        store.SetFloat(MouseSensitivityKey, table.MouseSensitivity);
        store.SetInt(InvertLookKey, table.InvertLook ? 1 : 0);
    }

    /// <summary>Every action and the look settings back to the defaults, and the defaults stored.</summary>
    public static void ResetToDefaults(IStore store, InputBindings table)
    {
        table.ResetToDefaults();
        foreach (InputBinding b in table.All) Save(store, b);
        SaveLook(store, table);
    }

    /// <summary>Puts the stored choices into the table (at scene start).</summary>
    public static void Load(IStore store, InputBindings table, Log log)
    {
        if (store.HasKey(MouseSensitivityKey))
        {
            float v = store.GetFloat(MouseSensitivityKey, InputBindings.DefaultMouseSensitivity);
            string shown = v.ToString(CultureInfo.InvariantCulture);
            if (!(v > 0f) || !float.IsFinite(v)) log.Warning($"The stored mouse speed {shown} is not usable; the default stays.");
            else
            {
                table.MouseSensitivity = v;
                if (v > InputBindings.MaxMouseSensitivity)
                    log.Warning($"The stored mouse speed {shown} is too fast; {InputBindings.MaxMouseSensitivity.ToString(CultureInfo.InvariantCulture)} is used.");
            }
        }
        if (store.HasKey(InvertLookKey)) table.InvertLook = store.GetInt(InvertLookKey) != 0;

        // Stored choices may swap keys between actions, so every stored action lets go of its controls before any
        // takes its new ones.
        var wanted = new List<(InputBinding Binding, InputControl[] Controls)>();
        foreach (InputBinding b in table.All)
        {
            string key = KeyOf(b);
            if (!store.HasKey(key)) continue;
            if (!TryParse(store.GetString(key), out InputControl[] controls))
            {
                log.Warning($"The stored keys of {ActionLabels.Of(b)} (\"{store.GetString(key)}\") cannot be read; its default keys stay.");
                continue;
            }
            wanted.Add((b, controls));
        }
        foreach ((InputBinding b, _) in wanted)
            for (int s = 0; s < InputBinding.Slots; s++) table.TryBind(b, s, InputControl.None, out _, out _);
        foreach ((InputBinding b, InputControl[] controls) in wanted)
        {
            for (int s = 0; s < InputBinding.Slots; s++)
            {
                if (table.TryBind(b, s, controls[s], out string refusal, out _)) continue;
                log.Warning($"The stored key {controls[s].DisplayName} of {ActionLabels.Of(b)} cannot be used: {refusal}");
                table.TryBind(b, s, b.DefaultOf(s), out _, out _);
            }
        }
    }

    private static bool TryParse(string text, out InputControl[] controls)
    {
        controls = new InputControl[InputBinding.Slots];
        string[] parts = text.Split(Separator);
        if (parts.Length != InputBinding.Slots) return false;
        for (int s = 0; s < InputBinding.Slots; s++)
            if (!InputControl.TryParse(parts[s], out controls[s])) return false;
        return true;
    }
}
