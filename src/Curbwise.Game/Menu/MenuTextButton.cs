using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// A text of a menu or dialog: captions per language (several for switches), fonts per screen class, a fixed
/// place with a depth, and how it flies in and out.
/// </summary>
public sealed class MenuTextButton : Behaviour
{
    public const string EmptyCaption = ">>!<<";

    public enum UseLanguage
    {
        Auto = 0,
        English = 1,
        German = 2,
        French = 3,
        Russian = 4,
    }

    public enum Side
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public sealed class Alts
    {
        public string English = "";
        public string German = "";
        public string French = "";
        public string Russian = "";

        /// <summary>The language's text when it is not empty, else the built-in one.</summary>
        public string For(string language)
        {
            string text = language switch
            {
                "German" => German,
                "French" => French,
                "Russian" => Russian,
                _ => English,
            };
            return text.Length > 0 ? text : English;
        }
    }

    public sealed class CaptionProps
    {
        public UseLanguage Language;
        public Alts[] alts = [];
    }

    public sealed class PositionProp
    {
        public float x;
        public float y;
        public int zOrder = 1;
    }

    public sealed class FontProps
    {
        public Color CustomColor = Color.White;
        public Font? FontLD;
        public Font? FontMD;
        public Font? FontHD;
    }

    public sealed class ShwubbleProps
    {
        public Side fromToSide;

        /// <summary>Progress per second of a fly.</summary>
        public float DriveSpeed;

        /// <summary>Screen fractions to travel beyond the resting place.</summary>
        public float DistanceInPercent;

        /// <summary>Seconds of delay before the flight.</summary>
        public float CallOffset;
    }

    public bool ShowForPlacing;

    /// <summary>Widest the caption may be, as a share of the screen's width (0: no limit); a longer one shrinks or wraps.</summary>
    public float fitWidth;

    /// <summary>A caption too wide for <see cref="fitWidth"/> goes onto two lines at its full size before it shrinks.</summary>
    public bool wrapFirst;
    public CaptionProps caption = new();
    public PositionProp Position = new();
    public FontProps fonts = new();
    public ShwubbleProps shwubbleParameter = new();
    public ScreenText? button;
    public bool clickable = true;
    public bool isHD;
    public string language = "";

    private int _captionIndex;

    /// <summary>True when the caption shown had to go onto more lines than it has to fit its width.</summary>
    public bool Wrapped { get; private set; }

    /// <summary>The caption shown (of <see cref="CaptionProps.alts"/>).</summary>
    public int CaptionIndex => _captionIndex;
    private int _fontFor = -1;
    private bool _landing;

    protected override void Start()
    {
        isHD = GlobalInit.Setting.IsHD;
        button = GetComponent<ScreenText>();
        if (button is null)
        {
            Log.Error($"[MenuTextButton]: '{Name}' has no screen text");
            return;
        }
        language = caption.Language == UseLanguage.Auto ? GlobalInit.Setting.SysLang : caption.Language.ToString();
        button.Font = PickFont();
        _fontFor = Runtime.Screen.Version;
        // Each text fades on its own while dialogs fly their texts in one after another.
        button.Material = (button.Font?.Material ?? button.Material).Copy();
        button.Color = fonts.CustomColor;
        if (caption.alts.Length == 0)
        {
            button.Text = EmptyCaption;
            button.Color = Color.Red;
            Log.Warning("Empty TextField detected: '" + Name + "'");
        }
        else
        {
            Show(caption.alts[0].For(language));
        }
        button.PixelOffset = Vector2.Zero;
        Transform.Position = new Vector3(Position.x, Position.y, Position.zOrder);
        button.Enabled = ShowForPlacing;
    }

    /// <summary>A window that changes size gets the font of its new screen class.</summary>
    protected override void LateUpdate()
    {
        if (button is null || _fontFor < 0 || _fontFor == Runtime.Screen.Version)
            return;
        isHD = GlobalInit.Setting.IsHD;
        button.Font = PickFont();
        _fontFor = Runtime.Screen.Version;
        Refit();
    }

    /// <summary>Fits the shown caption to its width again (after a change of size or of the screen's text fit).</summary>
    public void Refit()
    {
        if (fitWidth > 0f && caption.alts.Length > 0)
            SwitchAltCaption(_captionIndex);
    }

    private Font? PickFont()
    {
        if (fonts.FontMD is null)
            return isHD ? fonts.FontHD : fonts.FontLD;
        return GlobalInit.Setting.SizeMode() switch
        {
            "md" => fonts.FontMD,
            "hd" => fonts.FontHD,
            _ => fonts.FontLD,
        };
    }

    /// <summary>Shows caption index (clamped to the alternatives) in the element's language.</summary>
    public void SwitchAltCaption(int index)
    {
        if (button is null || caption.alts.Length == 0)
            return;
        index = Math.Clamp(index, 0, caption.alts.Length - 1);
        _captionIndex = index;
        Show(language is "English" or "German" or "French" or "Russian"
            ? caption.alts[index].For(language)
            : caption.alts[0].English);
    }

    private void Show(string text)
    {
        if (button is null)
            return;
        if (fitWidth <= 0f)
        {
            button.Text = text;
            return;
        }
        float width = fitWidth * Runtime.Screen.Width;
        if (!TextFit.Fit(button, text, width, wrapFirst))
            Log.Warning($"[MenuTextButton]: '{Name}': \"{text}\" is wider than {width:0} px even at its smallest size");
        Wrapped = button.Text.Contains('\n') && !text.Contains('\n');
    }

    /// <summary>Shows the current caption in another language (the menus' language choice applies at once).</summary>
    public void ApplyLanguage(string newLanguage)
    {
        if (caption.Language != UseLanguage.Auto)
            return;
        language = newLanguage;
        SwitchAltCaption(_captionIndex);
    }

    /// <summary>The flight under way ends where it is going at its next step (the player would not wait for it).</summary>
    public void Land() => _landing = true;

    /// <summary>
    /// Flies the text from beyond its side of the screen to its place (or away), fading it in as t² or out
    /// linearly; it is not clickable while it flies, and ends shown after a fly-in, hidden after a fly-out.
    /// </summary>
    public IEnumerator Shwubble(bool flyIn, Side dir)
    {
        _landing = false;
        ScreenText? text = button ?? GetComponent<ScreenText>();
        if (text is null)
            yield break;
        ShwubbleProps fly = shwubbleParameter;
        Color c = fonts.CustomColor;
        float p = 0f;
        float speed = Mathf.Clamp(fly.DriveSpeed, 0.1f, 10f);
        var o = new Vector2(Position.x, Position.y);
        bool horizontal = dir is Side.Left or Side.Right;
        float near = horizontal ? o.X : o.Y;
        float far = dir switch
        {
            Side.Left => -(fly.DistanceInPercent + o.X),
            Side.Right => fly.DistanceInPercent + o.X,
            Side.Top => fly.DistanceInPercent + o.Y,
            _ => -(fly.DistanceInPercent + o.Y),
        };
        (float from, float to) = flyIn ? (far, near) : (near, far);
        clickable = false;
        yield return new WaitForSeconds(fly.CallOffset);
        text.Color = c.WithAlpha(flyIn ? 0f : 1f);
        text.Enabled = true;
        while (p < 1f)
        {
            p = _landing ? 1f : p + Time.DeltaTime * speed;
            float along = Mathf.Lerp(from, to, p);
            Transform.Position = horizontal
                ? new Vector3(along, o.Y, Position.zOrder)
                : new Vector3(o.X, along, Position.zOrder);
            float shown = MathF.Min(p, 1f);
            text.Color = c.WithAlpha(flyIn ? shown * shown : c.A - shown);
            yield return WaitForEndOfFrame.Instance;
        }
        clickable = true;
        if (!flyIn)
            text.Enabled = false;
        Enabled = flyIn;
    }

    /// <summary>Replaces the English-language caption of an alternative (the mission texts the code writes).</summary>
    public void SetGermanCaption(string text, int index = 0)
    {
        if (index < caption.alts.Length)
            caption.alts[index].German = text;
    }
}
