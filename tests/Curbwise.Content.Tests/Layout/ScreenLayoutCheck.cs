using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;

namespace Curbwise.Content.Tests.Layout;

/// <summary>
/// What is wrong with the screen as it stands: a text outside the screen or out of the panel or plate it stands on,
/// two texts over each other, a button over another, a text under the screen's smallest size; with a recorder, the
/// immediate GUI's labels of the last frame too. Texts and pictures that are faded out do not count.
/// </summary>
internal static class ScreenLayoutCheck
{
    /// <summary>Pixels a rectangle may reach past another (rounding of glyph edges).</summary>
    public const float Tolerance = 1.5f;

    public static List<string> Problems(Runtime runtime, GuiRecorder? gui = null)
    {
        ScreenInfo screen = runtime.Screen;
        var texts = new List<(ScreenText Text, RectF Rect)>();
        var pictures = new List<(ScreenTexture Picture, RectF Rect)>();
        foreach (ScreenElement e in ScreenLayer.For(runtime).InDrawOrder())
        {
            // What is parked wholly off the screen is hidden there (the HUD's plates before they fly in).
            RectF r = e.GetScreenRect(screen);
            if (r.XMax <= 0f || r.YMax <= 0f || r.X >= screen.Width || r.Y >= screen.Height)
                continue;
            if (e is ScreenText t && t.Color.A > 0.05f && t.Text.Trim().Length > 0)
                texts.Add((t, r));
            else if (e is ScreenTexture p && p.Texture is not null && p.Color.A > 0.02f)
                pictures.Add((p, r));
        }
        var problems = new List<string>();
        var whole = new RectF(0f, 0f, screen.Width, screen.Height);
        foreach ((ScreenText t, RectF r) in texts)
        {
            if (t.EffectiveSize < screen.MinimumTextSize)
                problems.Add($"'{Path(t)}' \"{Flat(t)}\" is under the smallest text size, {screen.MinimumTextSize} px");
            if (!Inside(r, whole))
                problems.Add($"'{Path(t)}' \"{Flat(t)}\" {Show(r)} leaves the {screen.Width}×{screen.Height} screen");
            foreach ((ScreenTexture p, RectF pr) in pictures)
            {
                if (p.Depth < t.Depth && IsHolder(pr, whole) && pr.Contains(r.Center) && !Inside(r, pr))
                    problems.Add($"'{Path(t)}' \"{Flat(t)}\" {Show(r)} reaches out of '{Path(p)}' {Show(pr)}");
            }
        }
        foreach ((ScreenTexture p, RectF pr) in pictures)
        {
            if (p.GetComponent<DialogPanel>() is not null && !Inside(pr, whole))
                problems.Add($"panel '{Path(p)}' {Show(pr)} leaves the {screen.Width}×{screen.Height} screen");
        }
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Rect, texts[j].Rect) && !Covered(texts[i], texts[j], pictures, whole))
                    problems.Add($"'{Path(texts[i].Text)}' \"{Flat(texts[i].Text.Text)}\" and '{Path(texts[j].Text)}' \"{Flat(texts[j].Text.Text)}\" overlap");
            }
        }
        var buttons = pictures.Where(p => IsButton(p.Picture)).ToList();
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                if (Overlap(buttons[i].Rect, buttons[j].Rect))
                    problems.Add($"buttons '{Path(buttons[i].Picture)}' {Show(buttons[i].Rect)} and '{Path(buttons[j].Picture)}' {Show(buttons[j].Rect)} overlap");
            }
            foreach ((ScreenText t, RectF r) in texts)
            {
                if (!Owns(buttons[i].Picture, t) && Overlap(buttons[i].Rect, r))
                    problems.Add($"'{Path(t)}' \"{Flat(t)}\" lies on the button '{Path(buttons[i].Picture)}'");
            }
        }
        if (gui is not null)
            GuiProblems(runtime, gui, texts, problems);
        return problems;
    }

    /// <summary>
    /// The GUI's labels, placed in their rectangles as the window places them: on the screen, not under the smallest
    /// text size, clear of each other and of the screen texts, and either wholly on a GUI picture or off it.
    /// </summary>
    private static void GuiProblems(Runtime runtime, GuiRecorder gui, List<(ScreenText Text, RectF Rect)> texts, List<string> problems)
    {
        ScreenInfo screen = runtime.Screen;
        ITextMeasurer measurer = runtime.GetService<ITextMeasurer>() ?? new EstimatedTextMeasurer();
        var whole = new RectF(0f, 0f, screen.Width, screen.Height);
        var pictures = new List<RectF>();
        var labels = new List<(string Text, RectF Box)>();
        foreach (GuiRecorder.Draw d in gui.LastFrame)
        {
            RectF rect = new(d.Rect.X, screen.Height - d.Rect.YMax, d.Rect.Width, d.Rect.Height);
            if (d.Texture is not null)
            {
                pictures.Add(rect);
                // The GUI draws over every screen element (the steering wheel, the replay bar).
                foreach ((ScreenText t, RectF r) in texts)
                {
                    if (Overlap(rect, r))
                        problems.Add($"'{Path(t)}' \"{Flat(t)}\" lies under a GUI picture {Show(rect)}");
                }
            }
            if (d.Text is not { } text || d.Style is not { } style || text.Trim().Length == 0)
                continue;
            Font font = style.Font ?? Fonts.Regular;
            int size = style.FontSize > 0 ? style.FontSize : font.Size;
            System.Numerics.Vector2 m = measurer.Measure(text, font, size);
            (float fx, float fy) = ScreenText.AnchorFractions(style.Alignment);
            var box = new RectF(rect.X + fx * (rect.Width - m.X), rect.Y + fy * (rect.Height - m.Y), m.X, m.Y);
            string name = $"GUI label \"{Flat(text)}\" {size}px {Show(box)}";
            if (size < screen.MinimumTextSize)
                problems.Add($"{name} is under the smallest text size, {screen.MinimumTextSize} px");
            if (!Inside(box, whole))
                problems.Add($"{name} leaves the {screen.Width}×{screen.Height} screen");
            foreach (RectF p in pictures)
            {
                if (Overlap(box, p) && !Inside(box, p))
                    problems.Add($"{name} runs over the edge of a GUI picture {Show(p)}");
            }
            foreach ((ScreenText t, RectF r) in texts)
            {
                if (Overlap(box, r))
                    problems.Add($"{name} and '{Path(t)}' \"{Flat(t)}\" overlap");
            }
            foreach ((string other, RectF b) in labels)
            {
                if (Overlap(box, b))
                    problems.Add($"{name} and GUI label \"{Flat(other)}\" overlap");
            }
            labels.Add((text, box));
        }
    }

    /// <summary>Two texts whose meeting lies under a panel drawn between them: the lower one is hidden there (a dialog over a menu).</summary>
    private static bool Covered((ScreenText Text, RectF Rect) a, (ScreenText Text, RectF Rect) b, List<(ScreenTexture Picture, RectF Rect)> pictures, RectF screen)
    {
        float low = MathF.Min(a.Text.Depth, b.Text.Depth), high = MathF.Max(a.Text.Depth, b.Text.Depth);
        var meet = new RectF(MathF.Max(a.Rect.X, b.Rect.X), MathF.Max(a.Rect.Y, b.Rect.Y), 0f, 0f);
        meet = meet with { Width = MathF.Min(a.Rect.XMax, b.Rect.XMax) - meet.X, Height = MathF.Min(a.Rect.YMax, b.Rect.YMax) - meet.Y };
        foreach ((ScreenTexture p, RectF r) in pictures)
        {
            if (p.Depth > low && p.Depth < high && Inside(meet, r) && p.Color.A >= 0.45f)
                return true;
        }
        return false;
    }

    /// <summary>A picture a text standing on it must stay inside: a panel or plate, not a backdrop or a band across the screen.</summary>
    private static bool IsHolder(RectF picture, RectF screen) =>
        picture.Width < screen.Width - 1f && picture.Height < screen.Height - 1f;

    private static bool IsButton(ScreenTexture p) =>
        p.GetComponent<HudTexButton>() is not null || p.GetComponent<DialogButtonPlate>() is not null;

    /// <summary>A button's own text: on the button's object, its parent's (a plate under its text) or a child's.</summary>
    private static bool Owns(ScreenTexture button, ScreenText text) =>
        button.GameObject == text.GameObject || button.Transform.Parent?.GameObject == text.GameObject || text.Transform.Parent?.GameObject == button.GameObject;

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Tolerance && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Tolerance;

    private static string Path(Component c) => c.Transform.Parent is { } parent ? parent.GameObject.Name + "/" + c.Name : c.Name;

    private static string Flat(string text) => text.Replace('\n', '|');

    private static string Flat(ScreenText t) => $"{Flat(t.Text)}\" {t.EffectiveSize}px ×{t.FitScale:0.00} \"";

    private static string Show(RectF r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";
}
