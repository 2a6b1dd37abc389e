using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Menu;

/// <summary>
/// Free drive's own small menu: the HUD's pause button, Escape or the pad's Start open a panel that holds the drive
/// with Continue (focused), Restart and Back to menu; Escape again or Continue drives on. The button and the
/// speedometer step aside while the panel is open.
/// </summary>
public sealed class FreeDriveMenu : Behaviour
{
    public FreeMod? freeMod;
    public ScreenTexture? openButton;
    public GameObject? speedometer;
    public MenuTextButton? title;
    public MenuTextButton? resume;
    public MenuTextButton? restart;
    public MenuTextButton? back;
    public ScreenTexture? underlay;
    public ScreenTexture? panel;
    public FocusFrame? focusFrame;
    public MenuCues cues = new();

    private readonly MenuInput _input = new();
    private readonly MenuFocus _focus = new();

    public bool IsOpen { get; private set; }

    /// <summary>Which of Continue, Restart and Back to menu has the focus while the panel is open.</summary>
    public int FocusIndex => _focus.Index;

    protected override void Start()
    {
        _focus.Add(resume?.GetComponent<ScreenText>()).Add(restart?.GetComponent<ScreenText>()).Add(back?.GetComponent<ScreenText>());
        Show(false);
    }

    protected override void Update()
    {
        MenuCommand command = _input.Read();
        if (!IsOpen)
        {
            bool opened = openButton?.IsTapped() == true;
            if (command == MenuCommand.Back || Runtime.Input.GetPadButtonDown(Engine.Input.GamepadButton.Start) || opened)
                Open(true);
            return;
        }
        int chosen = _focus.Apply(command);
        if (command == MenuCommand.Back || chosen == 0)
            Open(false);
        else if (chosen == 1)
            freeMod?.Restart();
        else if (chosen == 2)
            freeMod?.Menu();
        cues.Frame(IsOpen ? _focus : null);
    }

    private void Open(bool open)
    {
        IsOpen = open;
        Time.TimeScale = open ? 0f : 1f;
        AudioListener.Pause = open;
        NewGear.instance?.ShowCanvas(!open);
        Show(open);
        if (open)
            _focus.Focus(0);
        if (focusFrame is not null)
            focusFrame.Target = open ? _focus : null;
        Runtime.Events.Emit(open ? "pause" : "resume");
    }

    private void Show(bool open)
    {
        foreach (MenuTextButton? b in (MenuTextButton?[])[title, resume, restart, back])
        {
            if (b?.button is not { } text)
                continue;
            text.Enabled = open;
            text.Color = b.fonts.CustomColor;
            b.Transform.Position = new System.Numerics.Vector3(b.Position.x, b.Position.y, b.Position.zOrder);
        }
        if (underlay is not null)
            underlay.Enabled = open;
        if (panel is not null)
            panel.Enabled = open;
        openButton?.GameObject.SetActive(!open);
        speedometer?.SetActive(!open);
    }
}
