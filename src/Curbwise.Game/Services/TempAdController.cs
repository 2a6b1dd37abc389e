/*
 * Lays out, once at Start, a strip as wide as the screen and as high as the size class asks, and
 * adds a child object whose text states that size in pixels. Neither is recomputed here
 * afterwards.
 */
using System.Globalization;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>A placeholder strip across the bottom of the screen that shows the height kept free for a banner.</summary>
public sealed class TempAdController : Behaviour
{
    public int HeightAt800x480 = 48;
    public int HeightAt1280x800 = 66;
    public int HeightAt1920x1080 = 100;
    public Font? infoFont;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Transform.Position = new Vector3(0f, 0f, 100f);
        // Any size class other than "md" and "hd" falls back to the smallest height, 48 by
        // default.
        int height = GlobalInit.Setting.SizeMode() switch { "md" => HeightAt1280x800, "hd" => HeightAt1920x1080, _ => HeightAt800x480 };
        int width = Runtime.Screen.Width;
        // Without a ScreenTexture on this object no strip is sized, but the text is still created.
        if (GetComponent<ScreenTexture>() is { } strip)
            strip.PixelInset = new RectF(0f, 0f, width, height);
        var info = new GameObject("adInfo");
        info.Transform.SetParent(Transform, false);
        info.Transform.LocalPosition = new Vector3(0f, 0f, 101f);
        ScreenText text = info.AddComponent<ScreenText>();
        text.Font = infoFont;
        // Half the strip's height: 48 gives 24, 66 gives 33. A tie rounds to the even number, so
        // 25 gives 12.
        text.FontSize = (int)MathF.Round(height * 0.5f);
        text.Alignment = TextAlignment.Left;
        text.Anchor = TextAnchor.LowerLeft;
        text.Text = "Ad-Size in width*height: " + width.ToString(CultureInfo.InvariantCulture) + "px X " + height.ToString(CultureInfo.InvariantCulture) + "px";
    }
}
