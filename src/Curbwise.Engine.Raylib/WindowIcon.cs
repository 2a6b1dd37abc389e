using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>The window icon, drawn at start: a road with a centre line curving past a small red car on a teal disc.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        Image icon = Raylib_cs.Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib_cs.Raylib.ImageDrawCircle(ref icon, Size / 2, Size / 2, Size / 2 - 1, new Color(72, 166, 160, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref icon, 22, 4, 20, 56, new Color(58, 62, 70, 255));
        for (int y = 8; y < 56; y += 12)
            Raylib_cs.Raylib.ImageDrawRectangle(ref icon, 31, y, 3, 6, new Color(250, 244, 220, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref icon, 25, 30, 14, 20, new Color(226, 82, 70, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref icon, 27, 34, 10, 5, new Color(190, 225, 240, 255));
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
    }
}
