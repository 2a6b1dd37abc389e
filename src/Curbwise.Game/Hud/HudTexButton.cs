using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Hud;

/// <summary>A button picture sized for the screen class, centred on its position, mirrored for the other hand on request.</summary>
public sealed class HudTexButton : Behaviour
{
    public enum Modes
    {
        Auto = 0,
        UseCustomSizes = 1,
    }

    public sealed class TextureProp
    {
        public Modes mode;
        public Texture? LD;
        public Texture? HD;
        public Vector2 CustomLdSizeInPx;
        public Vector2 CustomMdSizeInPx;
        public Vector2 CustomHdSizeInPx;
    }

    public sealed class PositionProp
    {
        public float x;
        public float y;
        public int zOrder = 1;
    }

    public TextureProp texture = new();
    public PositionProp position = new();

    /// <summary>Where the button goes when mirrored and <see cref="MirrorExtra"/> is set.</summary>
    public PositionProp mirrorPos = new();

    public bool MirrorAblility;
    public bool MirrorExtra;

    /// <summary>A pedal: it grows and shrinks with the player's button size step.</summary>
    public bool ControlSized;

    /// <summary>How much larger than its screen class's size the button is drawn (the interface scale, as far as its group has room).</summary>
    public float uiGrowth = 1f;

    public bool isHD;
    public ScreenTexture? myTex;
    public float customWidth;
    public float customHeight;
    public RectF rect;

    private int _laidOutFor = -1;

    protected override void Start()
    {
        myTex = GetComponent<ScreenTexture>();
        if (texture.LD is null || texture.HD is null || myTex is null)
        {
            isHD = GlobalInit.Setting.IsHD;
            Log.Error("Missing texture on: " + Name);
            return;
        }
        if (MirrorAblility && GlobalInit.Setting.MirrorHud > 0)
            position.x = 1f - (MirrorExtra ? mirrorPos.x : position.x);
        Layout();
        Transform.Position = new Vector3(position.x, position.y, position.zOrder);
    }

    /// <summary>Picture and size for the screen class (and, for a pedal, the size step); again whenever the window changes size.</summary>
    public void Layout()
    {
        isHD = GlobalInit.Setting.IsHD;
        Texture? shown = isHD ? texture.HD : texture.LD;
        if (shown is null || myTex is null)
            return;
        myTex.Texture = shown;
        Vector2 size = texture.mode == Modes.UseCustomSizes ? CustomSize() : new Vector2(shown.Width, shown.Height);
        if (ControlSized)
            size = Vector2.Round(size * ControlSizes.PedalScale(GlobalInit.Setting.SizeMul, GlobalInit.Setting.ControlButtonSize));
        size = Vector2.Round(size * uiGrowth);
        (customWidth, customHeight) = (size.X, size.Y);
        rect = new RectF(-customWidth / 2f, -customHeight / 2f, customWidth, customHeight);
        myTex.PixelInset = rect;
        _laidOutFor = Runtime.Screen.Version;
    }

    /// <summary>Lays out again when the window changed size, or when the pictures were swapped after start (another language's).</summary>
    protected override void LateUpdate()
    {
        if (_laidOutFor >= 0 && (_laidOutFor != Runtime.Screen.Version || !ReferenceEquals(myTex!.Texture, isHD ? texture.HD : texture.LD)))
            Layout();
    }

    private Vector2 CustomSize() => GlobalInit.Setting.SizeMode() switch
    {
        "md" => texture.CustomMdSizeInPx,
        "hd" => texture.CustomHdSizeInPx,
        _ => texture.CustomLdSizeInPx,
    };
}
