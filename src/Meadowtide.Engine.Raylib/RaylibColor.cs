/*
 * Converts each colour channel, alpha included, on its own through one shared rounding step.
 */
using RL = Raylib_cs;

namespace Meadowtide.Engine.Raylib;

/// <summary>Engine colours (0..1 floats) as raylib's bytes.</summary>
internal static class RaylibColor
{
    public static RL.Color From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
