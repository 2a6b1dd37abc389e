/*
 * Fills a scene with samples of the screen layer and then leaves them to the engine. Build paints
 * each picture into a texture with a TexturePainter, hangs it on a new game object through
 * AddTexture, and places the texts through LabTexts. Positions give x and y as fractions of the
 * screen and z as the depth, while picture sizes come from the painted textures. After Build the
 * star moves by its animation component, and TurningGuiPicture draws its picture and labels anew
 * on each OnGui call.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Labs;

/// <summary>
/// The screen layer on show: painted pictures at several depths (overlapping, one brightened by its tint), an
/// animated star, texts
/// at all nine anchors in Latin, Turkish and Cyrillic, and a picture turned by the immediate GUI.
/// </summary>
public static class ScreenShowcase
{
    public static void Build()
    {
        Texture badge = PaintBadge(64f);
        for (int i = 0; i < 3; i++)
        {
            // All three badges share one texture and step right, down and in depth: (0.10, 0.80,
            // 3), (0.14, 0.75, 2), (0.18, 0.70, 1). The steps are smaller than a badge at common
            // window sizes, so they overlap.
            ScreenTexture t = AddTexture($"badge_{i}", new Vector3(0.1f + 0.04f * i, 0.8f - 0.05f * i, 3 - i), badge);
            t.Color = i == 1 ? new Color(0.8f, 0.8f, 0.8f, 0.5f) : Color.NeutralTint;
        }
        AddPulsingStar(PaintStar(72f));
        // The samples spread with the screen's height, so the plate is painted at that scale.
        AddTexture("samples_panel", new Vector3(0.5f, 0.47f, 4), PaintPanel(760f, 330f, Screen.Height / 720f));
        AddAnchoredTexts();
        LabTexts.Add("sample_tr", new Vector3(0.5f, 0.62f, 5), TextAnchor.MiddleCenter, 28, bold: true, "Çığ düştü, şoför İzmir'e gitti. ĞÜŞİÖÇ ğüşıöç");
        LabTexts.Add("sample_ru", new Vector3(0.5f, 0.55f, 5), TextAnchor.MiddleCenter, 22, text: "Съешь же ещё этих мягких французских булок");
        LabTexts.Add("sample_small", new Vector3(0.5f, 0.44f, 5), TextAnchor.MiddleCenter, 12, text: "Small 12 px: The quick brown fox jumps over the lazy dog 0123456789");
        ScreenText multi = LabTexts.Add("sample_lines", new Vector3(0.5f, 0.3f, 5), TextAnchor.MiddleCenter, 18, text: "Three lines,\ncentred on each other,\nthe last one is the longest of all");
        // The anchor places the block of lines as a whole; how the lines stand against each other
        // is set separately, on the returned text.
        multi.Alignment = TextAlignment.Center;
        var gui = new GameObject("gui_turner");
        gui.AddComponent<TurningGuiPicture>().Picture = PaintBadge(48f);
    }

    /// <summary>A round badge with a gradient, a rim, a star, a drop shadow and a caption.</summary>
    public static Texture PaintBadge(float size)
    {
        using var p = new TexturePainter(size, size);
        // Half the size serves as the centre and as the full radius. At size 64 the disc's radius
        // is 28.16, which leaves 3.84 at each side; the shadow's offset and spread, 1.92 each,
        // just fit in there.
        float c = size / 2f;
        p.SetShadow(new Vector2(0f, size * 0.03f), size * 0.03f, new Color(0f, 0f, 0f, 0.6f));
        p.FillCircle(new Vector2(c, c), c * 0.88f, Fill.Linear(new Vector2(0, 0), new Vector2(0, size), new Color(1f, 0.85f, 0.3f), new Color(0.85f, 0.45f, 0.05f)));
        // Without this the rim, the star and the caption would cast shadows of their own onto the
        // disc.
        p.ClearShadow();
        p.StrokeCircle(new Vector2(c, c), c * 0.8f, size * 0.04f, new Color(1f, 1f, 1f, 0.8f));
        p.FillStar(new Vector2(c, c * 0.95f), c * 0.55f, c * 0.24f, 5, Color.White);
        p.DrawText("Ş1", new Vector2(c, size * 0.9f), size * 0.2f, new Color(0.3f, 0.15f, 0f), bold: true, TextAnchor.LowerCenter);
        // The size is part of the name, so the 64 and 48 badges get different texture names.
        return p.ToTexture($"showcase_badge_{size}");
    }

    /// <summary>A dark, see-through rounded plate that keeps texts readable over the street.</summary>
    public static Texture PaintPanel(float width, float height, float scale)
    {
        // Shapes below keep to unscaled units; only the painter knows the scale, which Build sets
        // to 1.5 for a screen 1080 high.
        using var p = new TexturePainter(width, height, scale);
        var rect = new RectF(4f, 4f, width - 8f, height - 8f);
        p.FillRoundRect(rect, 18f, Fill.Linear(Vector2.Zero, new Vector2(0f, height), new Color(0.08f, 0.1f, 0.16f, 0.72f), new Color(0.05f, 0.06f, 0.1f, 0.62f)));
        p.StrokeRoundRect(rect, 18f, 2f, new Color(1f, 1f, 1f, 0.35f));
        return p.ToTexture($"showcase_panel_{width}x{height}");
    }

    /// <summary>A gold star with a soft glow.</summary>
    public static Texture PaintStar(float size)
    {
        using var p = new TexturePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        // Both ends of the glow have the same colour and differ only in alpha, which reaches 0 at
        // the picture's edge, so no border shows. It is painted before the shadow is set and casts
        // none.
        p.FillCircle(c, size / 2f, Fill.Radial(c, size / 2f, new Color(1f, 0.9f, 0.4f, 0.6f), new Color(1f, 0.9f, 0.4f, 0f)));
        p.SetShadow(new Vector2(0f, size * 0.02f), size * 0.03f, new Color(0.3f, 0.15f, 0f, 0.7f));
        p.FillStar(c, size * 0.42f, size * 0.18f, 5, Fill.Linear(Vector2.Zero, new Vector2(0f, size), new Color(1f, 0.95f, 0.5f), new Color(0.95f, 0.6f, 0.05f)));
        return p.ToTexture($"showcase_star_{size}");
    }

    /// <summary>A star that pops, turns and glows back and forth with an animation clip.</summary>
    private static void AddPulsingStar(Texture star)
    {
        ScreenTexture t = AddTexture("pulsing_star", new Vector3(0.2f, 0.5f, 6), star);
        // The keys span 0.8 seconds and PingPong plays them forth and back, so a full cycle takes
        // 1.6 seconds and needs no closing keys equal to the first.
        var clip = new AnimationClip("showcase_pulse") { WrapMode = WrapMode.PingPong }
            .AddScaleKey(0f, new Vector3(0.8f, 0.8f, 1f), KeyInterpolation.Smooth)
            .AddScaleKey(0.8f, new Vector3(1.25f, 1.25f, 1f))
            .AddRotationKey(0f, new Vector3(0f, 0f, -15f), KeyInterpolation.Smooth)
            .AddRotationKey(0.8f, new Vector3(0f, 0f, 15f))
            .AddColorKey(0f, Color.NeutralTint)
            .AddColorKey(0.8f, new Color(0.7f, 0.7f, 0.7f, 0.5f));
        Curbwise.Engine.Animation.Animation player = t.GameObject.AddComponent<Curbwise.Engine.Animation.Animation>();
        player.AddClip(clip);
        // Nothing here starts the clip; that is left to the component through this flag.
        player.PlayAutomatically = true;
    }

    private static void AddAnchoredTexts()
    {
        for (int i = 0; i < 9; i++)
        {
            // The loop counts on the nine anchors having the values 0 to 8.
            var anchor = (TextAnchor)i;
            (float fx, float fy) = ScreenText.AnchorFractions(anchor);
            // Squeezes the fractions into 0.02 to 0.98, so texts keep a margin of 2 % from the
            // screen's edges: 0 becomes 0.02, 0.5 stays, 1 becomes 0.98.
            var p = new Vector3(0.02f + 0.96f * fx, 0.02f + 0.96f * fy, 10);
            LabTexts.Add($"anchor_{anchor}", p, anchor, 20, bold: i % 2 == 0, anchor.ToString());
        }
    }

    private static ScreenTexture AddTexture(string name, Vector3 position, Texture texture)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = texture;
        // Shifting by half the size puts the picture's centre on the position: a 64 by 64 texture
        // gets the inset (-32, -32, 64, 64).
        t.PixelInset = new RectF(-texture.Width / 2f, -texture.Height / 2f, texture.Width, texture.Height);
        return t;
    }

    /// <summary>Draws its picture in the immediate GUI, turning about the picture's centre.</summary>
    private sealed class TurningGuiPicture : Behaviour
    {
        private static readonly GuiStyle Caption = new() { FontSize = 16, Alignment = TextAnchor.UpperCenter };
        private static readonly GuiStyle Wrapped = new() { FontSize = 14, Alignment = TextAnchor.LowerRight, WordWrap = true, TextColor = new Color(0.8f, 0.9f, 1f) };

        public Texture? Picture { get; set; }

        protected override void OnGui()
        {
            // The picture is assigned only after AddComponent has returned, so the component can
            // exist without one and then draws nothing, labels included.
            if (Picture is null)
                return;
            var rect = new RectF(Screen.Width * 0.85f - Picture.Width / 2f, Screen.Height * 0.3f, Picture.Width, Picture.Height);
            Gui.Label(new RectF(rect.X - 40f, rect.YMax + 8f, rect.Width + 80f, 24f), "GUI ↻ döner", Caption);
            Gui.Label(new RectF(Screen.Width - 260f, Screen.Height - 150f, 240f, 100f), "An immediate-GUI label that wraps at spaces, anchored to the lower right of its rectangle.", Wrapped);
            // The rotation applies to what is drawn after it, so both labels come first and stay
            // upright. At 90 degrees a second a turn takes four seconds.
            Gui.RotateAroundPivot(Time.GameTime * 90f, rect.Center);
            Gui.DrawTexture(rect, Picture);
        }
    }
}
