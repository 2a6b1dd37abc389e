/*
 * Draws a turning progress icon. Start picks the picture for the screen class and fixes its
 * rectangle once, and OnGui draws it there at an angle taken from the clock.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>A loading scene's progress icon: spins in the bottom-right corner while the immediate GUI is drawn.</summary>
public sealed class RotGuiTest : Behaviour
{
    public Texture? ProgressIconLD;
    public Texture? ProgressIconHD;
    public float offset = 50f;
    public float degPerSec = 125f;
    public float angle;
    public RectF myRect;
    public Texture? myTex;

    protected override void Start()
    {
        bool hd = GlobalInit.Setting.IsHD;
        myTex = hd ? ProgressIconHD : ProgressIconLD;
        // The HD margin grows with the larger picture: 50 becomes 107.5.
        float m = hd ? offset * 2.15f : offset;
        ScreenInfo screen = Runtime.Screen;
        float w = myTex?.Width ?? 0f, h = myTex?.Height ?? 0f;
        myRect = new RectF(screen.Width - w - m, screen.Height - h - m, w, h);
    }

    protected override void OnGui()
    {
        if (myTex is null)
            return;
        // Computed from the time, not added up per call, so the speed does not depend on how often
        // OnGui runs. At 125 degrees per second a turn takes 2.88 s.
        angle = Time.RealTime * degPerSec;
        Matrix3x2 before = Gui.Matrix;
        Gui.RotateAroundPivot(angle, new Vector2(myRect.X + myRect.Width / 2f, myRect.Y + myRect.Height / 2f));
        Gui.DrawTexture(myRect, myTex);
        // Without this, whatever is drawn next would be rotated too.
        Gui.Matrix = before;
    }
}
