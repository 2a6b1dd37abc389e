using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Hud;

/// <summary>
/// The control-size editor: a preview of the mission's three pedals and its wheel at the sizes the mission would
/// draw them, and two scale buttons whose left part lowers a size step and whose right part raises it. The steps
/// are stored as they change; the keyboard steps them through <see cref="StepButtons"/> and <see cref="StepWheel"/>.
/// </summary>
public sealed class SetupControlSizes : Behaviour
{
    /// <summary>The share of a scale button at either end that lowers or raises its step.</summary>
    public const float ZoneShare = 0.3f;

    public sealed class EmulatedUiButton
    {
        public ScreenTexture? Graphic;
        public ScreenText? Message;
    }

    public sealed class EmulatedSteerWheel
    {
        public bool held;
        public bool draw;
        public float size;
        public float angle;
        public float tempAngle;
        public Vector2 cornerOffset;
        public Vector2 deltaPivot;
        public Vector2 texCenter;
        public RectF placement;
        public Texture? texture;
    }

    public EmulatedUiButton ButtonScaleButtons = new();
    public EmulatedUiButton ButtonScaleWheel = new();
    public ScreenTexture? Gas;
    public ScreenTexture? Brake;
    public ScreenTexture? Reverse;
    public EmulatedSteerWheel Wheel = new();
    public bool actionState;

    protected override void Start()
    {
        LoadInterface();
        SetActivity(false);
    }

    public void SetActivity(bool state)
    {
        if (state)
            updateInterface();
        foreach (EmulatedUiButton b in (ReadOnlySpan<EmulatedUiButton>)[ButtonScaleButtons, ButtonScaleWheel])
        {
            if (b.Graphic is not null)
                b.Graphic.Enabled = state;
            if (b.Message is not null)
                b.Message.Enabled = state;
        }
        actionState = state;
        Wheel.draw = state;
        foreach (ScreenTexture? pedal in (ReadOnlySpan<ScreenTexture?>)[Gas, Brake, Reverse])
        {
            if (pedal is not null)
                pedal.Enabled = state;
        }
    }

    private void LoadInterface()
    {
        WriteTexts();
        float s = GlobalInit.Setting.SizeMul;
        Wheel.cornerOffset = new Vector2(ControlSizes.CornerOffset(s), ControlSizes.CornerOffset(s));
        Wheel.held = false;
        updateInterface();
        Wheel.draw = true;
    }

    /// <summary>Lays the preview out again from the stored steps and the current window.</summary>
    public void updateInterface()
    {
        float s = GlobalInit.Setting.SizeMul;
        float b = ControlSizes.PedalSide(s, GlobalInit.Setting.ControlButtonSize);
        foreach (ScreenTexture? pedal in (ReadOnlySpan<ScreenTexture?>)[Gas, Brake, Reverse])
        {
            if (pedal is null)
                continue;
            // A mission pedal sizes itself as it does in the mission; a plain picture is a square of the pedal side.
            if (pedal.GetComponent<HudTexButton>() is { } hud)
                hud.Layout();
            else
                pedal.PixelInset = new RectF(-b / 2f, -b / 2f, b, b);
        }
        float h = Runtime.Screen.Height;
        Wheel.size = ControlSizes.WheelSide(s, GlobalInit.Setting.ControlWheelSize);
        Wheel.placement = new RectF(Wheel.cornerOffset.X, h - Wheel.size - Wheel.cornerOffset.Y, Wheel.size, Wheel.size);
        Vector2 centre = Wheel.placement.Center;
        Wheel.texCenter = new Vector2(centre.X, h - centre.Y);
    }

    private void WriteTexts()
    {
        if (ButtonScaleButtons.Message is { } buttons)
            buttons.Text = ControlSizes.StepText(GlobalInit.Setting.ControlButtonSize);
        if (ButtonScaleWheel.Message is { } wheel)
            wheel.Text = ControlSizes.StepText(GlobalInit.Setting.ControlWheelSize);
    }

    public void StepButtons(int delta)
    {
        GlobalInit.Setting.ControlButtonSize += delta;
        WriteTexts();
        updateInterface();
    }

    public void StepWheel(int delta)
    {
        GlobalInit.Setting.ControlWheelSize += delta;
        WriteTexts();
        updateInterface();
    }

    protected override void Update()
    {
        InputState input = Runtime.Input;
        if (!actionState || !input.PointerUp)
            return;
        Vector2 at = input.PointerPosition;
        int buttons = Zone(ButtonScaleButtons.Graphic, at);
        if (buttons != 0)
            GlobalInit.Setting.ControlButtonSize += buttons;
        else
        {
            int wheel = Zone(ButtonScaleWheel.Graphic, at);
            if (wheel != 0)
                GlobalInit.Setting.ControlWheelSize += wheel;
        }
        WriteTexts();
        updateInterface();
    }

    /// <summary>-1 in the left part of a scale button, +1 in its right part, 0 in the middle or outside it.</summary>
    public int Zone(ScreenTexture? graphic, Vector2 touch)
    {
        if (graphic is null || !graphic.HitTest(touch))
            return 0;
        ScreenInfo screen = Runtime.Screen;
        Vector3 p = graphic.Transform.Position;
        float w = graphic.PixelInset.Width, h = graphic.PixelInset.Height;
        float left = p.X * screen.Width - w / 2f;
        if (touch.X < left + ZoneShare * w)
            return -1;
        return touch.X > left + (1f - ZoneShare) * w ? 1 : 0;
    }

    protected override void OnGui()
    {
        if (!Wheel.draw || Wheel.texture is null)
            return;
        Matrix3x2 saved = Gui.Matrix;
        Gui.RotateAroundPivot(-Wheel.angle, Wheel.placement.Center + Wheel.deltaPivot);
        Gui.DrawTexture(Wheel.placement, Wheel.texture);
        Gui.Matrix = saved;
    }
}
