using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    public const float DialogFade = 1f;
    public const float LoadOverlayDepth = 20f;

    /// <summary>The player pressed on while the end dialog flew in: the rest of it lands at once.</summary>
    private bool _dialogHurried;

    /// <summary>Darkens the screen, silences the scene, plays the jingle and flies the failed dialog's texts in.</summary>
    public IEnumerator dialogFinishFailed(bool visible)
    {
        SilenceScene(FinishFailed.Audio, null, null);
        ShowTouchControls(false);
        StartOverlay(FinishFailed.Overlay, visible);
        yield return FlyIn(FinishFailed.Head, visible);
        StartFly(FinishFailed.Replay, visible);
        yield return FlyIn(FinishFailed.Restart, visible);
        yield return FlyIn(FinishFailed.Exit, visible);
        FinishFailed.active = visible;
        deterReason();
    }

    /// <summary>As the failed dialog, with the rank award between the title and the buttons.</summary>
    public IEnumerator dialogFinishVictory(bool visible)
    {
        RankControl? rank = FinishVictory.rankControl;
        if (!NextMissionExists && FinishVictory.Next?.GetComponent<ScreenText>() is { } next)
            FinishVictory.Fit?.LeaveOut(next);
        SilenceScene(FinishVictory.Audio, rank?.AudioStar, rank?.AudioPerfect);
        ShowTouchControls(false);
        StartOverlay(FinishVictory.Overlay, visible);
        yield return FlyIn(FinishVictory.Head, visible);
        StartCoroutine(deterRank());
        while (!determineRank)
            yield return null;
        StartFly(FinishVictory.Replay, visible);
        yield return FlyIn(FinishVictory.Restart, visible);
        if (NextMissionExists)
            yield return FlyIn(FinishVictory.Next, visible);
        StartFly(FinishVictory.Exit, visible);
        FinishVictory.active = visible;
        deterReason();
    }

    private void StartOverlay(ScreenTexture? overlay, bool visible)
    {
        if (overlay is null)
            return;
        overlay.Enabled = true;
        StartCoroutine(dialogOverlay(visible, DialogFade, overlay));
    }

    /// <summary>Starts a text's flight, then waits the pause between fly-ins (none once the player pressed on).</summary>
    private IEnumerator FlyIn(MenuTextButton? button, bool flyIn)
    {
        StartFly(button, flyIn);
        float until = Time.LevelTime + BlendInOffset;
        while (!_dialogHurried && Time.LevelTime < until)
            yield return null;
    }

    private void StartFly(MenuTextButton? button, bool flyIn)
    {
        if (button is null)
            return;
        StartCoroutine(Shwubble(button, flyIn, button.shwubbleParameter.fromToSide));
        if (_dialogHurried)
            button.Land();
    }

    /// <summary>
    /// A desktop player presses Enter (or clicks) as soon as the mission ends: a dialog key, a pad button or a click
    /// while the end dialog flies in lands all of it at once. That press takes no button, so a brake tapped with Space
    /// at the finish line never restarts the mission; the next press does what the dialog says.
    /// </summary>
    private void HurryEndDialog()
    {
        if (_dialogHurried || !levelHasFinished || FinishFailed.active || FinishVictory.active || !PressedOn(Runtime.Input))
            return;
        _dialogHurried = true;
        foreach (MenuTextButton? b in (ReadOnlySpan<MenuTextButton?>)[FinishFailed.Head, FinishFailed.Replay, FinishFailed.Restart, FinishFailed.Exit,
            FinishVictory.Head, FinishVictory.Replay, FinishVictory.Restart, FinishVictory.Next, FinishVictory.Exit])
            b?.Land();
    }

    private static bool PressedOn(Engine.Input.InputState input) =>
        input.GetKeyDown(Engine.Input.KeyCode.Return) || input.GetKeyDown(Engine.Input.KeyCode.Space) || input.BackPressed || input.PointerDown
        || input.GetPadButtonDown(Engine.Input.GamepadButton.South) || input.GetPadButtonDown(Engine.Input.GamepadButton.East)
        || input.GetPadButtonDown(Engine.Input.GamepadButton.Start);

    /// <summary>
    /// Mutes and stops every sound of the scene except the kept ones (by object name) and the dialogs' menu cues, and
    /// plays the dialog's own; nothing happens while that one already plays.
    /// </summary>
    private void SilenceScene(AudioSource? own, AudioSource? keepA, AudioSource? keepB)
    {
        if (own is null || own.IsPlaying)
            return;
        var sounds = new List<AudioSource>();
        GameObject.FindObjectsOfType(sounds);
        foreach (AudioSource s in sounds)
        {
            if (s.Name == own.Name || s.Name == keepA?.Name || s.Name == keepB?.Name || s == cues.move || s == cues.choose)
                continue;
            s.Mute = true;
            s.Stop();
        }
        own.Play();
    }

    /// <summary>Fades a screen texture's darkening in (alpha 0 → 0.5) or out over duration seconds of level time.</summary>
    public IEnumerator dialogOverlay(bool enable, float duration, ScreenTexture element)
    {
        float t0 = Time.LevelTime;
        float total = duration;
        element.Color = new Color(0.5f, 0.5f, 0.5f, enable ? 0f : 0.5f);
        float r = total;
        while (r > 0.01f)
        {
            r = total - (Time.LevelTime - t0);
            float alpha = Mathf.Clamp01(Mathf.Lerp(enable ? 0.5f : 0f, enable ? 0f : 0.5f, r / total));
            element.Color = new Color(0.5f, 0.5f, 0.5f, alpha);
            yield return null;
        }
        element.Enabled = enable;
    }

    /// <summary>Flies a dialog text from beyond its side of the screen to its place (or away), fading it.</summary>
    public IEnumerator Shwubble(MenuTextButton button, bool flyIn, MenuTextButton.Side dir) => button.Shwubble(flyIn, dir);

    /// <summary>Covers the screen with "Loading..." until the requested scene replaces this one.</summary>
    public void showLoadOverlay()
    {
        SetTextShown(simLoad, true);
        ScreenTexture? overlay = PauseDialog.Overlay;
        if (overlay is null)
            return;
        overlay.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        SetDepth(overlay.Transform, LoadOverlayDepth);
        overlay.Enabled = true;
    }
}
