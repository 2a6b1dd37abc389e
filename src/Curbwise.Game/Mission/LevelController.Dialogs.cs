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

    /// <summary>Darkens the screen, silences the scene, plays the jingle and flies the failed dialog's texts in.</summary>
    public IEnumerator dialogFinishFailed(bool visible)
    {
        SilenceScene(FinishFailed.Audio, null, null);
        ShowTouchControls(false);
        StartOverlay(FinishFailed.Overlay, visible);
        var pause = new WaitForSeconds(BlendInOffset);
        yield return FlyIn(FinishFailed.Head, visible, pause);
        StartFly(FinishFailed.Replay, visible);
        yield return FlyIn(FinishFailed.Restart, visible, pause);
        yield return FlyIn(FinishFailed.Exit, visible, pause);
        FinishFailed.active = visible;
        deterReason();
    }

    /// <summary>As the failed dialog, with the rank award between the title and the buttons.</summary>
    public IEnumerator dialogFinishVictory(bool visible)
    {
        RankControl? rank = FinishVictory.rankControl;
        SilenceScene(FinishVictory.Audio, rank?.AudioStar, rank?.AudioPerfect);
        ShowTouchControls(false);
        StartOverlay(FinishVictory.Overlay, visible);
        var pause = new WaitForSeconds(BlendInOffset);
        yield return FlyIn(FinishVictory.Head, visible, pause);
        StartCoroutine(deterRank());
        while (!determineRank)
            yield return null;
        StartFly(FinishVictory.Replay, visible);
        yield return FlyIn(FinishVictory.Restart, visible, pause);
        if (NextMissionExists)
            yield return FlyIn(FinishVictory.Next, visible, pause);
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

    /// <summary>Starts a text's flight, then waits the pause between fly-ins.</summary>
    private IEnumerator FlyIn(MenuTextButton? button, bool flyIn, WaitForSeconds pause)
    {
        StartFly(button, flyIn);
        yield return pause;
    }

    private void StartFly(MenuTextButton? button, bool flyIn)
    {
        if (button is not null)
            StartCoroutine(Shwubble(button, flyIn, button.shwubbleParameter.fromToSide));
    }

    /// <summary>
    /// Mutes and stops every sound of the scene except the kept ones (by object name) and plays the dialog's own;
    /// nothing happens while that one already plays.
    /// </summary>
    private static void SilenceScene(AudioSource? own, AudioSource? keepA, AudioSource? keepB)
    {
        if (own is null || own.IsPlaying)
            return;
        var sounds = new List<AudioSource>();
        GameObject.FindObjectsOfType(sounds);
        foreach (AudioSource s in sounds)
        {
            if (s.Name == own.Name || s.Name == keepA?.Name || s.Name == keepB?.Name)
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
