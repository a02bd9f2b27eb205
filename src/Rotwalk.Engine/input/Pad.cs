namespace Rotwalk.Engine;

/// <summary>Gamepad buttons by their position on a common twin-stick pad (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>
/// Gamepad axes, already normalised by the device reader: stick Y is positive upwards, triggers run from 0 (released) to 1.
/// </summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
