using RlColor = Raylib_cs.Color;

namespace Tide.Raylib;

/// <summary>Our float colours as raylib's bytes, straight or premultiplied by alpha.</summary>
internal static class RaylibColors
{
    public static RlColor Straight(in Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor Premultiplied(in Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
