using System.Numerics;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>
/// The control-size screen from the smallest to the largest interface size, in a 1280×720 and a 1920×1080 window:
/// its texts keep their full size (the hint goes onto two lines rather than shrink), the names stand over their
/// scale buttons and the buttons apart, nothing is cut off or lies over another, and the keys step both sizes.
/// </summary>
public class ControlSizeLayoutTests
{
    [Theory]
    [MemberData(nameof(UiScaleLayoutTests.Cases), MemberType = typeof(UiScaleLayoutTests))]
    public void Its_texts_keep_their_full_size_over_their_buttons_and_the_keys_step_both_sizes(int width, int height, int scale)
    {
        using FrontDoorRun run = ScrolledRowsTests.Open("options", width, height, scale);
        run.ChooseByKeys(run.Menu.optionMenu.SetControlSize);
        run.UntilActive(m => m.controlMenu.active, "the control sizes");
        run.Frames(150);

        MainMenuController.ControlSizeMenuProps c = run.Menu.controlMenu;
        SetupControlSizes node = c.Node!;
        ScreenInfo screen = run.Runtime.Screen;
        var problems = new List<string>(ScreenLayoutCheck.Problems(run.Runtime));
        foreach (ScreenText t in (ScreenText[])[c.title!.button!, c.hint!.button!, c.wheelName!.button!, c.pedalsName!.button!, c.Back!.button!,
                     node.ButtonScaleWheel.Message!, node.ButtonScaleButtons.Message!])
        {
            int full = screen.TextSize(t.Font!.Size);
            if (!t.IsShown || t.EffectiveSize != full || t.FitScale != 1f)
                problems.Add($"'{t.Name}' \"{t.Text}\" drawn at {t.EffectiveSize} px instead of {full}");
        }
        RectF wheel = node.ButtonScaleWheel.Graphic!.GetScreenRect(screen), pedals = node.ButtonScaleButtons.Graphic!.GetScreenRect(screen);
        if (wheel.XMax > pedals.X)
            problems.Add("the scale buttons overlap");
        foreach ((MenuTextButton name, RectF plate) in (ReadOnlySpan<(MenuTextButton, RectF)>)[(c.wheelName, wheel), (c.pedalsName, pedals)])
        {
            RectF r = name.button!.GetScreenRect(screen);
            if (r.Y < plate.YMax || !plate.Contains(new(r.Center.X, plate.Center.Y)))
                problems.Add($"'{name.Name}' is not over its scale button");
        }
        RectF hint = c.hint.button!.GetScreenRect(screen);
        if (hint.Y < c.wheelName.button!.GetScreenRect(screen).YMax)
            problems.Add("the hint reaches down into the names");
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        int pedalStep = GlobalInit.Setting.ControlButtonSize, wheelStep = GlobalInit.Setting.ControlWheelSize;
        run.Press(KeyCode.RightArrow);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.LeftArrow);
        Assert.Equal(pedalStep + 1, GlobalInit.Setting.ControlButtonSize);
        Assert.Equal(wheelStep - 1, GlobalInit.Setting.ControlWheelSize);
    }
}
