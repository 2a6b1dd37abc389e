using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Tutorial;

/// <summary>A small slider of the tutorial: a knob on a track, at its value from -1 (left end) to 1 (right end).</summary>
public sealed class TutorialSlider : Behaviour
{
    /// <summary>The page the slider is drawn on: it shows with it.</summary>
    public ScreenTexture? page;
    public ScreenTexture? track;
    public ScreenTexture? knob;
    public float value;

    protected override void LateUpdate()
    {
        if (track is null || knob is null)
            return;
        bool shown = page?.IsShown ?? true;
        track.Enabled = shown;
        knob.Enabled = shown;
        float half = track.PixelInset.Width / 2f - knob.PixelInset.Width / 2f;
        Vector3 at = track.Transform.Position;
        float x = Mathf.Clamp(value, -1f, 1f) * half / Runtime.Screen.Width;
        knob.Transform.Position = new Vector3(at.X + x, at.Y, at.Z + 1f);
    }
}
