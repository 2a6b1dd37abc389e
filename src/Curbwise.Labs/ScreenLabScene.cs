namespace Curbwise.Labs;

/// <summary>The screen layer alone: pictures, texts, fonts and the immediate GUI without a 3D view.</summary>
public static class ScreenLabScene
{
    public const string Name = "screen-lab";

    public static void Build() => ScreenShowcase.Build();
}
