/*
 * Checks when a tap-to-dismiss tip closes and that the main menu shows its own tip only until it
 * has been closed once. Each test drives a FrontDoorRun past the consent step and sends it
 * touches, keys or pad buttons frame by frame. Time passes only through the frames run, so waits
 * are counted as WaitSeconds divided by Dt.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The tap-to-dismiss tip: the main menu's tip on the controls, and a tip's first second.</summary>
public sealed class ClickThruTipTests
{
    /// <summary>
    /// The inset runs from -100 to 100 and from -40 to 40, so the plate is centred on its anchor
    /// and gives Release an area to hit.
    /// </summary>
    private static ClickThruTip NewTip()
    {
        var go = new GameObject("probe_tip");
        go.Transform.Position = new Vector3(0.5f, 0.5f, 50f);
        ScreenTexture picture = go.AddComponent<ScreenTexture>();
        picture.Texture = Resources.Load<Texture>(MissionArt.ButtonPlate);
        picture.PixelInset = new RectF(-100f, -40f, 200f, 80f);
        ClickThruTip tip = go.AddComponent<ClickThruTip>();
        tip.tip = picture;
        return tip;
    }

    /// <summary>
    /// The finger needs a frame of its own before it lifts, or no press would be seen ahead of the
    /// release.
    /// </summary>
    private static void Release(FrontDoorRun run, ScreenTexture on)
    {
        RectF r = on.GetScreenRect(run.Runtime.Screen);
        run.Input.Finger(0, r.X + r.Width / 2f, r.Y + r.Height / 2f);
        run.Frames(1);
        run.Input.Lift(0);
        run.Frames(2);
    }

    [Fact]
    public void A_tip_stands_its_first_second_then_a_click_released_over_it_a_key_or_a_pad_button_closes_it()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        ClickThruTip tip = NewTip();
        run.Frames(2);
        Assert.False(tip.waited);
        // From here to the next check, a touch, a key and a pad button all arrive within the first
        // second and must leave the tip standing.
        Release(run, tip.tip!);
        // Keys and a pad button the menu under it does nothing with.
        run.Press(KeyCode.Q);
        run.Input.PressPad(GamepadButton.West);
        run.Frames(2);
        Assert.False(tip.IsDestroyed, "the tip closed within its first second");
        run.Frames((int)(ClickThruTip.WaitSeconds / FrontDoorRun.Dt));
        Assert.True(tip.waited);
        Release(run, tip.tip!);
        Assert.True(tip.IsDestroyed, "a click released over the tip left it up");

        // The first input closes its tip, so each way of closing gets a new tip and a full wait.
        // The two extra frames make up for the fraction the int cast drops.
        foreach (Action<FrontDoorRun> press in (Action<FrontDoorRun>[])[r => r.Press(KeyCode.Q), r => { r.Input.PressPad(GamepadButton.West); r.Frames(2); }])
        {
            ClickThruTip other = NewTip();
            run.Frames((int)(ClickThruTip.WaitSeconds / FrontDoorRun.Dt) + 2);
            press(run);
            Assert.True(other.IsDestroyed, "a key or pad button left the tip up");
        }
    }

    [Fact]
    public void The_main_menu_shows_its_tip_on_the_controls_until_it_is_closed_and_not_again_after()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        ClickThruTip tip = GameObject.FindObjectOfType<ClickThruTip>()!;
        Assert.NotNull(tip);
        run.Frames((int)(ClickThruTip.WaitSeconds / FrontDoorRun.Dt));
        Assert.True(tip.IsShown && tip.tip!.IsShown, "the tip stands over the main menu with its plate");
        Assert.Contains("F11", tip.text!.Text);
        // It does not take the menu's keys: the press that closes it moves the menu's focus as well.
        ScreenElement? before = run.Menu.FocusedScreen?.Current;
        run.Press(KeyCode.DownArrow);
        Assert.True(tip.IsDestroyed);
        Assert.NotSame(before, run.Menu.FocusedScreen?.Current);
        // The closing is stored in the preferences, which outlive the scene, so the reload below
        // must not bring the tip back.
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenuScene.TipClosedKey));

        run.Runtime.Scenes.Load(LoaderScenes.Menu);
        run.Until(MainMenuScene.Name);
        // Waits until the menu is up again; otherwise the missing tip could just mean that the
        // scene was not ready.
        run.UntilActive(m => m.mainMenu.active, "the main menu again");
        Assert.Null(GameObject.FindObjectOfType<ClickThruTip>());
    }
}
