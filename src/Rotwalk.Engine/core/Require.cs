using System.Runtime.CompilerServices;

namespace Rotwalk.Engine;

/// <summary>
/// The checks shared by setters that take tuning values from game code, so each refuses a bad value the same way:
/// at once, with a message naming the value and the object it was meant for, instead of letting it spread.
/// </summary>
public static class Require
{
    /// <summary>
    /// <paramref name="value"/> when it is a finite number of 0 or more; otherwise throws, naming <paramref name="what"/>
    /// and, when given, the <paramref name="owner"/> it belongs to. The message is built only on failure; the exception
    /// names the caller's argument (a setter's <c>value</c>, a method's own parameter).
    /// </summary>
    public static float NotNegative(float value, string what, string? owner = null, [CallerArgumentExpression(nameof(value))] string argument = "")
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        string of = owner is null ? "" : $" of \"{owner}\"";
        throw new ArgumentOutOfRangeException(argument, $"The {what}{of} must be a finite number of 0 or more, not {value}.");
    }
}
