using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Sounds;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>The pieces every front-door screen is made of: flying texts, pictures, panels, the focus plate, language labels.</summary>
internal static class FrontUi
{
    public static readonly Color Ink = Color.White;
    public static readonly Color Accent = new(1f, 0.84f, 0.38f);
    public static readonly Color Quiet = new(0.82f, 0.86f, 0.92f);

    /// <summary>How large the front screens' pictures are drawn, from their size on a 1080-pixel-high screen.</summary>
    public static float PictureScale => Math.Clamp(Runtime.Current.Screen.Height / 1080f, 0.45f, 1.6f);

    /// <summary>A text that flies in from a side; the captions are menu texts by key, one per caption index.</summary>
    public static MenuTextButton Text(Transform parent, string name, float x, float y, int ldSize, int hdSize, Color color,
        MenuTextButton.Side side, params string[] captionKeys) =>
        Text(parent, name, x, y, ldSize, hdSize, color, side, MenuTexts.Caption(captionKeys));

    public static MenuTextButton Text(Transform parent, string name, float x, float y, int ldSize, int hdSize, Color color,
        MenuTextButton.Side side, MenuTextButton.Alts[] captions, TextAnchor anchor = TextAnchor.MiddleCenter, int depth = 10)
    {
        var go = new GameObject(name, parent);
        ScreenText text = go.AddComponent<ScreenText>();
        text.Anchor = anchor;
        text.Alignment = anchor is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft ? TextAlignment.Left : TextAlignment.Center;
        MenuTextButton b = go.AddComponent<MenuTextButton>();
        b.caption.alts = captions;
        b.Position.x = x;
        b.Position.y = y;
        b.Position.zOrder = depth;
        b.fonts.CustomColor = color;
        b.fonts.FontLD = Fonts.Get(true, ldSize);
        b.fonts.FontMD = Fonts.Get(true, (int)MathF.Round(ldSize * 1.35f));
        b.fonts.FontHD = Fonts.Get(true, hdSize);
        b.shwubbleParameter.fromToSide = side;
        b.shwubbleParameter.DriveSpeed = 3f;
        b.shwubbleParameter.DistanceInPercent = 0.3f;
        go.Transform.Position = new Vector3(x, y, depth);
        return b;
    }

    /// <summary>The four languages in their own words, side by side around x.</summary>
    public static MenuTextButton[] Languages(Transform parent, float x, float y, float spacing, MenuTextButton.Side side)
    {
        var row = new MenuTextButton[SystemLanguage.Values.Count];
        for (int i = 0; i < row.Length; i++)
        {
            string own = SystemLanguage.OwnName(SystemLanguage.Values[i]);
            var alts = new[] { new MenuTextButton.Alts { English = own, German = own, French = own, Russian = own } };
            row[i] = Text(parent, "language_" + SystemLanguage.Values[i], x + (i - 1.5f) * spacing, y, 18, 34, Quiet, side, alts);
        }
        return row;
    }

    /// <summary>A picture at a screen point, centred, at its own size (or a given one).</summary>
    public static ScreenTexture Picture(Transform parent, string name, Vector3 at, string texture, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Resources.Load<Texture>(texture);
        Vector2 s = size ?? new Vector2(t.Texture?.Width ?? 0, t.Texture?.Height ?? 0);
        t.PixelInset = new RectF(-s.X / 2f, -s.Y / 2f, s.X, s.Y);
        return t;
    }

    /// <summary>A panel under texts: a picture that grows with the interface scale, as far as the screen holds it.</summary>
    public static ScreenTexture Panel(Transform parent, string name, Vector3 at, string texture, Vector2 size)
    {
        ScreenTexture t = Picture(parent, name, at, texture, size);
        t.GameObject.AddComponent<FollowUiScale>();
        return t;
    }

    /// <summary>A picture over the whole window at a depth; it follows a window resize.</summary>
    public static ScreenTexture Cover(Transform parent, string name, string texture, float depth)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(0f, 0f, depth);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Resources.Load<Texture>(texture);
        go.AddComponent<CoverScreen>();
        return t;
    }

    /// <summary>A screen's cues: the tick as its focus moves and the notes as a choice is taken.</summary>
    public static MenuCues Cues(Transform parent) => new() { move = Cue(parent, "cue_move", MenuSounds.Move), choose = Cue(parent, "cue_choose", MenuSounds.Choose) };

    private static AudioSource Cue(Transform parent, string name, string clip)
    {
        // Tagged as a sound effect, as the mission's jingles are; heard while a paused drive holds the other sounds.
        AudioSource s = new GameObject(name, parent) { Tag = "SoundFx" }.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.IgnoreListenerPause = true;
        s.Clip = Resources.Load<AudioClip>(clip);
        return s;
    }

    /// <summary>The visible focus of a screen.</summary>
    public static FocusFrame Focus(Transform parent)
    {
        var go = new GameObject("focus", parent);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Resources.Load<Texture>(FrontArt.Focus);
        t.Enabled = false;
        FocusFrame frame = go.AddComponent<FocusFrame>();
        frame.SquarePlate = Resources.Load<Texture>(FrontArt.FocusSquare);
        return frame;
    }

    /// <summary>A plate with a star and a count beside it (the car's and the difficulties' stars).</summary>
    public static HudElement StarCount(Transform parent, string name, float x, float y)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.mode = HudElement.Modes.RecalculateFormHD;
        e.texture.LD = e.texture.HD = Resources.Load<Texture>(FrontArt.StarPlate);
        e.followsUiScale = true;
        e.maxUiScale = 1.5f;
        e.position.anchor = HudElement.Anchor.Center;
        e.position.x = x;
        e.position.y = y;
        e.position.zOrder = 9;
        e.position.outsideFactor = 1.2f;
        e.position.blendMode = HudElement.BlendMode.DefaultOutside;
        // It leaves with its screen, not a second into the next one.
        e.position.WaitThruBlending = false;
        e.enableAttachedText = true;
        e.attachedText.anchor = TextAnchor.MiddleCenter;
        e.attachedText.xPixelOffset = 30f;
        e.attachedText.FontLD = new Font($"{Fonts.BoldPath}/{name}/24", 24, true, new Lazy<FontFace?>(() => Fonts.BoldFace));
        e.attachedText.FontHD = new Font($"{Fonts.BoldPath}/{name}/52", 52, true, new Lazy<FontFace?>(() => Fonts.BoldFace));
        return e;
    }

    /// <summary>A round link icon that slides in from the bottom with the main menu.</summary>
    public static HudElement LinkIcon(Transform parent, string name, string texture, float x)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.mode = HudElement.Modes.RecalculateFormHD;
        e.texture.LD = e.texture.HD = Resources.Load<Texture>(texture);
        e.followsUiScale = true;
        e.position.anchor = HudElement.Anchor.BottomRight;
        e.position.x = x;
        e.position.y = 0.03f;
        e.position.zOrder = 9;
        e.position.outsideFactor = 0.3f;
        e.position.blendMode = HudElement.BlendMode.DefaultOutside;
        return e;
    }
}
