using System.Numerics;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>
/// The options and the keys screens at the smallest to the largest interface size, in a 1280×720 and a 1920×1080
/// window: their rows keep their full size (none shrinks to make room for the others), every row is reached by the
/// keys alone and drawn whole on the screen when it has the focus, nothing is cut off or lies over another, and the
/// wheel, the bar and a click on a scrolled row do what they show.
/// </summary>
public class ScrolledRowsTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string screen in (ReadOnlySpan<string>)["options", "keys"])
        {
            foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
            {
                foreach (int scale in (ReadOnlySpan<int>)[80, 100, 150, 200])
                    data.Add(screen, w, h, scale);
            }
        }
        return data;
    }

    /// <summary>The options (or the keys screen under them) at an interface size, walked to with the keys, settled.</summary>
    internal static FrontDoorRun Open(string screen, int width, int height, int scale, string language = SystemLanguage.English)
    {
        var run = new FrontDoorRun(width: width, height: height, measurer: new GlyphMeasurer());
        run.ThroughConsent();
        run.Menu.ChooseLanguage(language);
        GlobalInit.Setting.UiScalePercent = scale;
        run.Frames(2);
        run.Press(KeyCode.DownArrow);
        run.Press(KeyCode.Return);
        run.UntilActive(m => m.optionMenu.active, "the options");
        if (screen == "keys")
        {
            run.ChooseByKeys(run.Menu.optionMenu.SetKeys);
            run.UntilActive(m => m.bindingMenu.active, "the keys");
        }
        return run;
    }

    /// <summary>A screen at the largest size in a 1280×720 window, where its rows scroll.</summary>
    private static (FrontDoorRun Run, RowList Rows, MenuFocus Focus) Scrolled(string screen)
    {
        FrontDoorRun run = Open(screen, 1280, 720, 200);
        RowList rows = Rows(run, screen);
        Assert.True(rows.Scrolls);
        return (run, rows, run.Menu.FocusedScreen!);
    }

    private static RowList Rows(FrontDoorRun run, string screen) =>
        (screen == "keys" ? run.Menu.bindingMenu.rows : run.Menu.optionMenu.rows) ?? throw new InvalidOperationException("no rows");

    private static ScreenTexture Panel(FrontDoorRun run, string screen) =>
        (screen == "keys" ? run.Menu.bindingMenu.underlay : run.Menu.optionMenu.underlay)!;

    /// <summary>What is wrong with the rows as they stand: a row in view cut, shrunk or off its panel, a row out of view drawn.</summary>
    private static IEnumerable<string> RowProblems(FrontDoorRun run, RowList rows, ScreenTexture panel)
    {
        ScreenInfo screen = run.Runtime.Screen;
        RectF within = panel.GetScreenRect(screen);
        for (int r = 0; r < rows.rows.Count; r++)
        {
            foreach (MenuTextButton? cell in rows.rows[r])
            {
                ScreenText t = cell!.button!;
                if (!rows.InView(r))
                {
                    if (t.IsShown)
                        yield return $"'{cell.Name}' is drawn out of view";
                    continue;
                }
                if (!t.IsShown || t.Color.A < 0.99f)
                    yield return $"'{cell.Name}' in view is not drawn";
                int full = screen.TextSize(t.Font!.Size);
                if (t.EffectiveSize != full || t.FitScale != 1f)
                    yield return $"'{cell.Name}' \"{t.Text}\" is drawn at {t.EffectiveSize} px instead of its full {full} px";
                RectF box = t.GetScreenRect(screen);
                if (box.X < within.X || box.XMax > within.XMax || box.Y < within.Y || box.YMax > within.YMax)
                    yield return $"'{cell.Name}' \"{t.Text}\" leaves its panel";
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_row_is_reached_by_the_keys_and_drawn_whole_at_its_full_size(string screen, int width, int height, int scale)
    {
        using FrontDoorRun run = Open(screen, width, height, scale);
        RowList rows = Rows(run, screen);
        MenuFocus focus = run.Menu.FocusedScreen!;
        Assert.Same(rows, focus.Rows);
        var problems = new List<string>();
        var reached = new HashSet<int>();
        for (int step = 0; step <= focus.Count; step++)
        {
            ScreenElement current = focus.Current!;
            string at = $"focus on '{current.Name}': ";
            if (!current.IsShown || (current is ScreenText { Color.A: < 0.99f }))
                problems.Add(at + "not drawn");
            RectF r = current.GetScreenRect(run.Runtime.Screen);
            if (r.X < 0f || r.Y < 0f || r.XMax > width || r.YMax > height)
                problems.Add(at + "off the screen");
            problems.AddRange(RowProblems(run, rows, Panel(run, screen)).Select(p => at + p));
            problems.AddRange(ScreenLayoutCheck.Problems(run.Runtime).Select(p => at + p));
            if (rows.RowOf(current) is >= 0 and int row)
                reached.Add(row);
            run.Press(KeyCode.DownArrow);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
        Assert.Equal(Enumerable.Range(0, rows.rows.Count), reached.Order());
        // As laid out where the rows fit; one column at the largest sizes, where they would not fit beside each other.
        if (screen == "options")
            Assert.Equal(scale <= 100 ? 2 : 1, rows.Columns);
        if (scale <= 100)
            Assert.False(rows.Scrolls);
        // Cells that cannot all have their width do not all wrap: a scrolled screen still shows a fair share of its rows.
        Assert.True(rows.Visible >= 3, $"only {rows.Visible} rows in view");
    }

    [Theory]
    [InlineData(SystemLanguage.Russian)]
    [InlineData(SystemLanguage.French)]
    public void The_longest_captions_stay_whole_at_the_largest_size(string language)
    {
        using FrontDoorRun run = Open("options", 1280, 720, 200, language);
        RowList rows = Rows(run, "options");
        var problems = new List<string>();
        for (int step = 0; step <= run.Menu.FocusedScreen!.Count; step++)
        {
            problems.AddRange(ScreenLayoutCheck.Problems(run.Runtime));
            foreach (string p in RowProblems(run, rows, Panel(run, "options")))
            {
                // A single word wider than its cell may shrink, never below the smallest text.
                if (!p.Contains("instead of its full"))
                    problems.Add(p);
            }
            run.Press(KeyCode.DownArrow);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData(1920, 1080, 100, SystemLanguage.English)]
    [InlineData(1920, 1080, 80, SystemLanguage.English)]
    [InlineData(1280, 720, 100, SystemLanguage.English)]
    [InlineData(1920, 1080, 80, SystemLanguage.Turkish)]
    public void Side_by_side_the_settings_of_a_column_start_in_one_line_and_their_values_end_in_one_line(int width, int height, int scale,
        string language)
    {
        using FrontDoorRun run = Open("options", width, height, scale, language);
        RowList rows = Rows(run, "options");
        Assert.Equal(2, rows.Columns);
        int lines = (rows.rows.Count + 1) / 2;
        // Every value of every setting in turn, clicked as a player does: while they stand side by side, the columns
        // stay tables (a value too long to stand beside its caption takes the screen to one column, left-aligned).
        var problems = new List<string>();
        for (int step = 0; step < 5 && rows.Columns == 2; step++)
        {
            ScreenInfo screen = run.Runtime.Screen;
            for (int column = 0; column < 2; column++)
            {
                var cells = rows.rows.Skip(column * lines).Take(lines).Where(row => row.Length == 2)
                    .Select(row => (Caption: row[0]!.button!.GetScreenRect(screen), Value: row[1]!.button!.GetScreenRect(screen), Name: row[1]!.Name)).ToList();
                float starts = cells.Max(c => c.Caption.X) - cells.Min(c => c.Caption.X), ends = cells.Max(c => c.Value.XMax) - cells.Min(c => c.Value.XMax);
                if (starts > ScreenLayoutCheck.Tolerance || ends > ScreenLayoutCheck.Tolerance)
                    problems.Add($"column {column + 1}: captions start {starts:0} px apart, values end {ends:0} px apart");
                problems.AddRange(cells.Where(c => c.Value.X < c.Caption.XMax).Select(c => $"'{c.Name}' runs into its caption"));
            }
            problems.AddRange(ScreenLayoutCheck.Problems(run.Runtime));
            foreach (MenuTextButton?[] row in rows.rows.Where(row => row.Length == 2 && row[1] != run.Menu.optionMenu.WindowSizeSwitch
                && row[1] != run.Menu.optionMenu.FullscreenSwitch && row[1] != run.Menu.optionMenu.UiScaleSwitch))
            {
                if (rows.Columns == 2)
                    run.Click(row[1]);
            }
            run.Frames(2);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void The_wheel_the_arrows_and_the_bar_scroll_and_a_click_takes_the_row_drawn_under_it()
    {
        (FrontDoorRun run, RowList rows, MenuFocus focus) = Scrolled("options");
        using FrontDoorRun _ = run;
        Assert.True(rows.track!.IsShown && rows.thumb!.IsShown && rows.moreDown!.IsShown);
        Assert.Equal(0, rows.First);

        // The wheel scrolls a row and takes the focus, left above, along to the first row in view.
        run.Input.Scroll(-1);
        run.Frames(2);
        Assert.Equal(1, rows.First);
        Assert.Equal(1, rows.RowOf(focus.Current));
        Assert.False(run.Menu.optionMenu.SoundFx!.button!.IsShown);

        // The arrow at the foot of the bar pages on; the thumb moves down its track.
        float thumbBefore = rows.thumb.GetScreenRect(run.Runtime.Screen).Y;
        int visible = rows.Visible;
        run.Click(rows.moreDown);
        Assert.Equal(1 + visible - 1, rows.First);
        Assert.True(rows.thumb.GetScreenRect(run.Runtime.Screen).Y < thumbBefore);

        // A click on a row drawn after the scroll steps that row's setting, not one scrolled away from that place.
        int top = rows.First;
        MenuTextButton value = rows.rows[top][1]!;
        string before = value.button!.Text;
        string[] hidden = [.. Enumerable.Range(0, top).Select(r => rows.rows[r][1]!.button!.Text)];
        // Near the left end of the value, where the rows that stood in this place before would have their values too.
        RectF drawn = value.button.GetScreenRect(run.Runtime.Screen);
        run.Input.Tap(new Vector2(drawn.X + 4f, drawn.Y + drawn.Height / 2f));
        run.Frames(2);
        Assert.NotEqual(before, value.button.Text);
        Assert.Equal(top, rows.RowOf(focus.Current));
        Assert.Equal(top, rows.First);
        Assert.Equal(hidden, Enumerable.Range(0, top).Select(r => rows.rows[r][1]!.button!.Text));

        // Dragging the thumb to the foot of its track shows the last rows; up again, the first.
        RectF track = rows.track.GetScreenRect(run.Runtime.Screen);
        float x = track.X + track.Width / 2f;
        run.Input.Finger(0, x, track.YMax - 2f);
        run.Frames(2);
        run.Input.Finger(0, x, track.Y + 1f);
        run.Frames(2);
        Assert.Equal(rows.rows.Count, rows.First + rows.Visible);
        run.Input.Finger(0, x, track.YMax + 1f);
        run.Frames(2);
        run.Input.Lift(0);
        run.Frames(2);
        Assert.Equal(0, rows.First);
    }

    [Fact]
    public void The_pad_reaches_the_last_row_and_back_to_the_first_with_the_rows_following()
    {
        (FrontDoorRun run, RowList rows, MenuFocus focus) = Scrolled("keys");
        using FrontDoorRun _ = run;
        MenuTextButton last = run.Menu.bindingMenu.pads[^1];
        for (int i = 0; i < 40 && focus.Current != last.button; i++)
        {
            run.Input.PressPad(GamepadButton.DpadDown);
            run.Frames(2);
        }
        Assert.Same(last.button, focus.Current);
        Assert.True(last.button!.IsShown);
        Assert.Equal(rows.rows.Count, rows.First + rows.Visible);
        Assert.False(run.Menu.bindingMenu.labels[0].button!.IsShown);
        // On round to the buttons under the rows and the first row again.
        for (int i = 0; i < 3; i++)
        {
            run.Input.PressPad(GamepadButton.DpadDown);
            run.Frames(2);
        }
        Assert.Same(run.Menu.bindingMenu.keys[0].button, focus.Current);
        Assert.Equal(0, rows.First);
        Assert.True(run.Menu.bindingMenu.labels[0].button!.IsShown);
    }
}
