using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What a world scene shows instead of a mission whose content is broken: which mission, the file's problems that
/// stop it (the first few; the log has them all), and the way back. No mission controller is made, so nothing can
/// start, end or be ranked.
/// </summary>
internal static class BrokenMissionScreen
{
    private const int ShownProblems = 5;
    private const int LineLength = 110;

    /// <summary>Characters a problem's line holds before it breaks.</summary>
    private const int WrapAt = 64;

    private static readonly Color Backdrop = new(0.09f, 0.1f, 0.14f);
    private static readonly Color Warning = new(1f, 0.55f, 0.35f);

    public static void Build(string scene, string mission, IReadOnlyList<ContentError> problems)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        var root = new GameObject(scene + "_broken");
        Transform r = root.Transform;
        int size = Math.Clamp((int)(Runtime.Current.Screen.Height / 32f), 14, 40);
        Line(r, "title", 0.86f, $"{Capitalised(mission)} cannot be played", size * 3 / 2, Warning);
        Line(r, "cause", 0.78f, problems.Count == 1 ? "Its content has a problem:" : $"Its content has {problems.Count} problems:", size, FrontUi.Quiet);
        float y = 0.7f;
        for (int i = 0; i < Math.Min(problems.Count, ShownProblems); i++, y -= 0.075f)
            Line(r, "problem_" + (i + 1), y, WrapText.Wrap(Shorten(problems[i].ToString()), WrapAt), size, FrontUi.Ink);
        if (problems.Count > ShownProblems)
            Line(r, "more", y, $"… and {problems.Count - ShownProblems} more in curbwise.log", size, FrontUi.Quiet);
        ScreenText back = Line(r, "back", 0.12f, "Enter or Escape: back to the menu", size, FrontUi.Accent);
        // The lines spread down the screen as far as they need and shrink only when that is not enough.
        var lines = new List<ScreenText>();
        root.GetComponentsInChildren(lines);
        lines.Remove(back);
        ScreenFit column = ScreenFit.Add(r, "fit", null, [.. lines, back]);
        column.column = lines.Count;
        column.area = new RectF(0.02f, 0.02f, 0.96f, 0.96f);
        BrokenMissionNotice notice = root.AddComponent<BrokenMissionNotice>();
        notice.mission = mission;
        notice.menuScene = LoaderScenes.Menu;
        notice.closeElement = back;
        notice.stopAtOnce = Runtime.Current.GetService<HostOptions>() is { Headless: true };
    }

    private static ScreenText Line(Transform parent, string name, float y, string caption, int size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(0.5f, y, 10f);
        ScreenText t = go.AddComponent<ScreenText>();
        t.Font = Fonts.Get(bold: name == "title", size);
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = color;
        t.Text = caption;
        return t;
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static string Shorten(string s) => s.Length <= LineLength ? s : s[..(LineLength - 1)] + "…";
}
