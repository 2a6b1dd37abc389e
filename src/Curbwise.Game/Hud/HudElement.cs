using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.State;

namespace Curbwise.Game.Hud;

/// <summary>
/// Sizes and places the screen texture on its object for the screen class, owns an optional text beside it,
/// flies it in and out of the screen and shakes it.
/// </summary>
public sealed class HudElement : Behaviour
{
    /// <summary>HD pictures and offsets are this much larger than LD ones.</summary>
    public const float HdFactor = 2.15f;

    public const float FlySpeed = 4f;
    public const float HideDelay = 1f;
    public const float RumbleDuration = 0.334f;

    public enum Modes
    {
        Auto = 0,
        UseCustomSizes = 1,
        RecalculateFormHD = 2,
    }

    public enum Anchor
    {
        Center = 0,
        TopLeft = 1,
        TopCenter = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomCenter = 5,
        BottomRight = 6,
    }

    public enum BlendMode
    {
        None = 0,
        DefaultOutside = 1,
        DefaultInside = 2,
    }

    public sealed class TextureProp
    {
        public Modes mode;
        public Texture? LD;
        public Texture? HD;
        public Vector2 CustomLdSizeInPx;
        public Vector2 CustomHdSizeInPx;
    }

    public sealed class PositionProp
    {
        public Anchor anchor;
        public float x;
        public float y;
        public int zOrder = 1;
        public BlendMode blendMode;
        public bool WaitThruBlending = true;

        /// <summary>Screen fraction the element travels when hidden.</summary>
        public float outsideFactor;
    }

    public sealed class AttachedProp
    {
        public TextAnchor anchor;
        public float xPixelOffset;
        public float yPixelOffset;
        public Color CustomColor = Color.White;
        public Font? FontLD;
        public Font? FontHD;
    }

    public TextureProp texture = new();
    public PositionProp position = new();
    public bool enableAttachedText;
    public AttachedProp attachedText = new();
    public AudioSource? attachedSound;

    /// <summary>
    /// The picture, its text and the text's offset grow with the interface scale, up to <see cref="maxUiScale"/> and
    /// as far as the screen holds the picture where it stands; they do not shrink below their size (the plates'
    /// pictures carry small words of their own).
    /// </summary>
    public bool followsUiScale;
    public float maxUiScale = 4f;

    /// <summary>The plate grows past its picture's size to hold its text (a text of several lines, such as the reasons).</summary>
    public bool plateHoldsText;

    public bool isHD;
    public ScreenTexture? myTex;
    public float customWidth;
    public float customHeight;
    public RectF rect;
    public ScreenText? textNode;
    public Vector2 textOffset;
    public Vector3 inside;
    public Vector3 outside;
    public float lerp;
    public bool visible = true;
    public bool isBlending;
    public bool rumble;

    private int _shownValue = int.MinValue;
    private string? _shownAdditional;
    private Vector3 _shakeRest;
    private Color _shakeColor;

    private Vector2 _ldTextOffset;
    private int _laidOutFor = -1;
    private float _textFit = 1f;
    private float _pictureWidth, _pictureHeight;

    protected override void Start()
    {
        myTex = GetComponent<ScreenTexture>();
        _ldTextOffset = new Vector2(attachedText.xPixelOffset, attachedText.yPixelOffset);
        if (texture.LD is null || texture.HD is null || myTex is null)
        {
            isHD = GlobalInit.Setting.IsHD;
            Log.Error("Missing texture on: " + Name);
            return;
        }
        Layout();
        Transform.Position = position.blendMode == BlendMode.DefaultOutside ? outside : inside;
        visible = position.blendMode != BlendMode.DefaultOutside;
        CreateText();
    }

    /// <summary>
    /// Picture, size, text offset and font for the screen class (HD offsets are the LD ones × 2.15); again
    /// whenever the window changes size, so full screen and a resized window get the HUD of their size.
    /// </summary>
    private void Layout()
    {
        isHD = GlobalInit.Setting.IsHD;
        float factor = isHD ? HdFactor : 1f;
        attachedText.xPixelOffset = _ldTextOffset.X * factor;
        attachedText.yPixelOffset = _ldTextOffset.Y * factor;
        Texture shown = isHD ? texture.HD! : texture.LD!;
        myTex!.Texture = shown;
        (customWidth, customHeight) = Size(shown);
        float s = 1f;
        _textFit = 1f;
        if (followsUiScale)
        {
            Place();
            s = UiScaleOf(rect, new Vector2(position.x * Runtime.Screen.Width, position.y * Runtime.Screen.Height), Runtime.Screen, MathF.Max(1f, MathF.Min(TextScale(), maxUiScale)));
            (customWidth, customHeight) = (MathF.Round(customWidth * s), MathF.Round(customHeight * s));
            attachedText.xPixelOffset *= s;
            attachedText.yPixelOffset *= s;
            _textFit = s / TextScale();
        }
        Place();
        myTex.PixelInset = rect;
        if (textNode is not null)
        {
            textNode.PixelOffset = textOffset;
            textNode.Font = isHD ? attachedText.FontHD : attachedText.FontLD;
            // The text keeps to the plate: it takes back what the plate could not grow.
            textNode.FitScale = _textFit;
        }
        (_pictureWidth, _pictureHeight) = (customWidth, customHeight);
        HoldText();
        _laidOutFor = Runtime.Screen.Version;
    }

    /// <summary>With <see cref="plateHoldsText"/>, makes the plate as large as its text and a margin, never smaller than its picture's size.</summary>
    private void HoldText()
    {
        if (!plateHoldsText || textNode is null || myTex is null)
            return;
        Vector2 need = textNode.Measure();
        float pad = 0.3f * textNode.EffectiveSize;
        (customWidth, customHeight) = (MathF.Max(_pictureWidth, need.X + 2f * pad), MathF.Max(_pictureHeight, need.Y + pad));
        Place();
        myTex.PixelInset = rect;
        textNode.PixelOffset = textOffset;
    }

    /// <summary>How much larger the attached text is drawn than its font's size (the scale, or more where the minimum size raises it).</summary>
    private float TextScale()
    {
        Font? font = isHD ? attachedText.FontHD : attachedText.FontLD;
        if (!enableAttachedText || font is null)
            return Runtime.Screen.UiScale;
        return Runtime.Screen.TextSize(font.Size) / (float)font.Size;
    }

    /// <summary>
    /// The scale, up to wanted, at which a picture with that pixel rectangle around a point stays a margin inside the
    /// screen; never below wanted or 1, whichever is smaller (a picture does not shrink for being near an edge).
    /// </summary>
    public static float UiScaleOf(RectF inset, Vector2 point, ScreenInfo screen, float wanted)
    {
        float margin = 0.01f * MathF.Min(screen.Width, screen.Height), s = wanted;
        if (inset.X < 0f)
            s = MathF.Min(s, (point.X - margin) / -inset.X);
        if (inset.XMax > 0f)
            s = MathF.Min(s, (screen.Width - margin - point.X) / inset.XMax);
        if (inset.Y < 0f)
            s = MathF.Min(s, (point.Y - margin) / -inset.Y);
        if (inset.YMax > 0f)
            s = MathF.Min(s, (screen.Height - margin - point.Y) / inset.YMax);
        return MathF.Max(s, MathF.Min(1f, wanted));
    }

    protected override void LateUpdate()
    {
        if (_laidOutFor < 0 || _laidOutFor == Runtime.Screen.Version)
            return;
        Layout();
        if (!isBlending && !rumble)
            Transform.Position = visible ? inside : outside;
    }

    private (float W, float H) Size(Texture shown) => texture.mode switch
    {
        Modes.UseCustomSizes => isHD
            ? (texture.CustomHdSizeInPx.X, texture.CustomHdSizeInPx.Y)
            : (texture.CustomLdSizeInPx.X, texture.CustomLdSizeInPx.Y),
        Modes.RecalculateFormHD when !isHD => (MathF.Round(shown.Width / HdFactor), MathF.Round(shown.Height / HdFactor)),
        _ => (shown.Width, shown.Height),
    };

    /// <summary>The picture's rectangle, the text offset and the hidden position for the anchor.</summary>
    private void Place()
    {
        float w = customWidth, h = customHeight;
        float xo = attachedText.xPixelOffset, yo = attachedText.yPixelOffset;
        float x = position.x, y = position.y, f = position.outsideFactor, z = position.zOrder;
        (rect, textOffset, outside) = position.anchor switch
        {
            Anchor.TopLeft => (new RectF(0f, -h, w, h), new Vector2(w / 2f + xo, -h / 2f + yo), new Vector3(x - f, y, z)),
            Anchor.TopCenter => (new RectF(-w / 2f, -h, w, h), new Vector2(xo, -h / 2f + yo), new Vector3(x, y + f, z)),
            Anchor.TopRight => (new RectF(-w, -h, w, h), new Vector2(-w / 2f + xo, -h / 2f + yo), new Vector3(x + f, y, z)),
            Anchor.BottomLeft => (new RectF(0f, 0f, w, h), new Vector2(w / 2f + xo, h / 2f + yo), new Vector3(x - f, y, z)),
            Anchor.BottomCenter => (new RectF(-w / 2f, 0f, w, h), new Vector2(xo, h / 2f + yo), new Vector3(x, y - f, z)),
            Anchor.BottomRight => (new RectF(-w, 0f, w, h), new Vector2(-w / 2f + xo, h / 2f + yo), new Vector3(x + f, y, z)),
            _ => (new RectF(-w / 2f, -h / 2f, w, h), new Vector2(xo, yo), new Vector3(x + f, y, z)),
        };
        inside = new Vector3(x, y, z);
    }

    private void CreateText()
    {
        if (!enableAttachedText || attachedText.FontLD is null || attachedText.FontHD is null)
        {
            Log.Warning("'" + Name + "' is missing a font.");
            return;
        }
        var child = new GameObject(Name + "_attachedText", Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, position.zOrder + 1);
        ScreenText text = child.AddComponent<ScreenText>();
        text.Anchor = attachedText.anchor;
        text.Alignment = TextAlignment.Center;
        text.PixelOffset = textOffset;
        text.Font = isHD ? attachedText.FontHD : attachedText.FontLD;
        text.FitScale = _textFit;
        text.Color = attachedText.CustomColor;
        text.Text = "empty";
        textNode = text;
    }

    /// <summary>
    /// Shows the number (none for −1) followed by additional; with enrage and a number of 4 or less the text blinks.
    /// The colour goes to the font's material, which every text of that font shares.
    /// </summary>
    public void setText(int outValue, string additional, bool enrage)
    {
        if (textNode is null)
            return;
        if (outValue != _shownValue || !ReferenceEquals(additional, _shownAdditional))
        {
            textNode.Text = outValue == -1 ? additional : outValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + additional;
            _shownValue = outValue;
            _shownAdditional = additional;
            HoldText();
        }
        Color c = attachedText.CustomColor;
        textNode.Color = outValue <= 4 && enrage ? c.WithAlpha(1f - Mathf.PingPong(Time.LevelTime, 0.5f)) : c;
    }

    /// <summary>Flies the element in (true) or out; ignored while a fly runs or while the element is inactive (nothing could move it).</summary>
    public void blend(bool blendIn)
    {
        if (isBlending || !IsActiveAndEnabled)
            return;
        visible = blendIn;
        StartCoroutine(blendIn ? Fly(outside, inside) : Fly(inside, outside));
    }

    /// <summary>Shakes a shown element with a text; plays the attached sound on request.</summary>
    public void doRumble(bool playAudio)
    {
        if (!rumble && visible && textNode is not null)
            StartCoroutine(Shake(RumbleDuration));
        if (playAudio && attachedSound is { IsPlaying: false })
            attachedSound.Play();
    }

    private IEnumerator Fly(Vector3 from, Vector3 to)
    {
        isBlending = true;
        if (!visible && position.WaitThruBlending)
            yield return new Engine.Routines.WaitForSeconds(HideDelay);
        while (lerp < 1f)
        {
            lerp += Time.DeltaTime * FlySpeed;
            Transform.Position = Vector3.Lerp(from, to, MathF.Min(lerp, 1f));
            yield return null;
        }
        lerp = 0f;
        isBlending = false;
    }

    private IEnumerator Shake(float duration)
    {
        rumble = true;
        _shakeRest = Transform.Position;
        _shakeColor = textNode!.Color;
        float remaining = duration;
        while (remaining > 0f)
        {
            float dt = Time.DeltaTime;
            remaining -= dt;
            Transform.Position = Vector3.Lerp(_shakeRest, _shakeRest + RandomPoint.InsideUnitSphere() * 0.5f, dt);
            textNode.Color = Color.Lerp(Color.White, Color.Red, remaining);
            yield return null;
        }
        EndShake();
    }

    private void EndShake()
    {
        Transform.Position = _shakeRest;
        textNode!.Color = _shakeColor;
        rumble = false;
    }

    // A fly or shake stopped with the object (deactivated) must neither block the next one nor leave it displaced.
    protected override void OnDisable()
    {
        if (rumble)
            EndShake();
        isBlending = false;
        lerp = 0f;
    }
}
