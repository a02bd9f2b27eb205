using System.Numerics;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Desktop.Ads;

/// <summary>
/// While a full-screen house ad is up it has the player's input, as an ad on a phone has the whole screen: its close
/// button (a click, or Escape) closes it, and the game sees nothing held. After it goes, the game gets the devices back
/// only once every key and button is let go, so the Escape that closed an ad does not also pause the game.
/// </summary>
internal sealed class HouseAdInput
{
    private readonly DeviceState _idle = new();
    private bool _escapeWas = true;
    private bool _clickWas = true;
    private bool _waitForRelease;

    /// <summary>What the game should get this frame: <paramref name="devices"/>, or a state with nothing held.</summary>
    public DeviceState Filter(DeviceState devices, HouseAdScreen screen, Vector2 window)
    {
        bool escape = devices.Keys[(int)Key.Escape];
        bool click = devices.MouseButtons[0];
        bool pressedEscape = escape && !_escapeWas, pressedClick = click && !_clickWas;
        _escapeWas = escape;
        _clickWas = click;

        if (screen.Showing is HouseAdShow show)
        {
            _waitForRelease = true;
            if (pressedEscape || (pressedClick && HouseAdLayout.CloseButton(window).Contains(devices.MousePosition)))
                screen.Close();
            return Idle(devices);
        }
        if (_waitForRelease && AnythingHeld(devices)) return Idle(devices);
        _waitForRelease = false;
        return devices;
    }

    private DeviceState Idle(DeviceState devices)
    {
        // The pointer still moves, so the game does not see it jump when the ad goes.
        _idle.MousePosition = devices.MousePosition;
        return _idle;
    }

    private static bool AnythingHeld(DeviceState s)
    {
        foreach (bool k in s.Keys) if (k) return true;
        foreach (bool b in s.MouseButtons) if (b) return true;
        if (s.PadPresent) foreach (bool b in s.PadButtons) if (b) return true;
        return false;
    }
}

/// <summary>Where the house ads' parts sit in a window, shared by the drawing and the close button's input.</summary>
internal static class HouseAdLayout
{
    /// <summary>The window's scale against the 1280 × 720 the layout was made for.</summary>
    public static float Scale(Vector2 window) => MathF.Max(0.25f, MathF.Min(window.X / 1280f, window.Y / 720f));

    public static RectF CloseButton(Vector2 window)
    {
        float s = Scale(window);
        float size = 56f * s;
        return new RectF(window.X - size - 24f * s, 24f * s, size, size);
    }

    public static RectF Banner(HouseBanner b, Vector2 window)
    {
        float s = Scale(window);
        float w = b.Size.Width * s, h = b.Size.Height * s;
        float x = b.Position switch
        {
            AdPosition.Top or AdPosition.Bottom => (window.X - w) / 2f,
            AdPosition.TopRight or AdPosition.BottomRight => window.X - w,
            _ => 0f,
        };
        float y = b.Position is AdPosition.BottomLeft or AdPosition.Bottom or AdPosition.BottomRight ? window.Y - h : 0f;
        return new RectF(x, y, w, h);
    }
}

internal readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
