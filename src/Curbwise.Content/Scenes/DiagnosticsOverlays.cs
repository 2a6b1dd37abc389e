using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Diagnostics;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>The diagnostics overlays of a game: the console and the frame rate for the whole run, the clock in a mission.</summary>
public static class DiagnosticsOverlays
{
    /// <summary>The game-long overlays with their F3 switch, once per game.</summary>
    public static void Create()
    {
        if (GameObject.FindObjectOfType<kvDebugConsole>() is not null)
            return;
        var go = new GameObject("diagnostics");
        go.AddComponent<kvDebugConsole>();
        go.AddComponent<ShowRealFPS>();
        go.AddComponent<DiagnosticsSwitch>();
    }

    /// <summary>The mission stopwatch at the top middle of the screen.</summary>
    public static void MissionClock()
    {
        var go = new GameObject("mission_time");
        go.Transform.Position = new Vector3(0.5f, 0.985f, 95f);
        ScreenText text = go.AddComponent<ScreenText>();
        text.Anchor = TextAnchor.UpperCenter;
        text.Alignment = TextAlignment.Center;
        text.Font = Fonts.Get(true, (int)MathF.Round(14f * GlobalInit.Setting.SizeMul));
        text.Color = new Color(1f, 0.95f, 0.6f);
        text.Enabled = false;
        go.AddComponent<ShowTime>();
    }
}
