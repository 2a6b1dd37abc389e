namespace Curbwise.Engine.Raylib;

/// <summary>A colour channel (0…1) as the byte GL is handed, rounded half up and held within 0…255.</summary>
internal static class ColorBytes
{
    public static byte Of(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);
}
