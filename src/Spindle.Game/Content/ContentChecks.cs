/*
 * Turns bad content values into exceptions that carry the file and place the caller passes in.
 * ParseColor and Require return the accepted value for use in an expression, while the range
 * checks return nothing.
 */
using System.Globalization;
using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>
/// The checks every content loader shares, each throwing a <see cref="ContentException"/> that
/// names the file and the place.
/// </summary>
internal static class ContentChecks
{
    internal static Color ParseColor(string? text, string file, string place)
    {
        if (text is null) throw new ContentException(file, place, "colour is missing");
        // The # is tested separately, so FF0000 without it is refused here whatever the parser
        // accepts.
        if (!text.StartsWith('#') || !Color.TryFromHex(text, out var color))
            throw new ContentException(file, place, $"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
        return color;
    }

    /// <summary>
    /// Only null fails; an empty string or list passes.
    /// </summary>
    internal static T Require<T>(T? value, string file, string place) where T : class =>
        value ?? throw new ContentException(file, place, "is missing");

    internal static void CheckRange(float value, float min, float max, string file, string place)
    {
        // NaN is neither below min nor above max, so it needs the finite test. Both limits are
        // themselves allowed.
        if (!float.IsFinite(value) || value < min || value > max)
            throw new ContentException(file, place, $"{Num(value)} is outside {Num(min)}..{Num(max)}");
    }

    internal static void CheckRange(int value, int min, int max, string file, string place)
    {
        if (value < min || value > max)
            throw new ContentException(file, place, $"{value} is outside {min}..{max}");
    }

    internal static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
