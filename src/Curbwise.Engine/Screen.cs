namespace Curbwise.Engine;

/// <summary>The current screen size in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}
