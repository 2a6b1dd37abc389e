/*
 * Feeds deliberately damaged world data to a run and checks how the game refuses it. Each case
 * changes the shipped JSON tree, or gives empty text, and starts a mission through
 * ShippedWorldRun. The broken mission must not run or store a rank, must set the notice's exit
 * code and must report the problem by name. A damaged mission must leave others playable, and with
 * a player present the notice waits for Enter instead of quitting.
 */
using System.Text.Json.Nodes;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>A mission whose content fails its checks is shown as broken and never started, timed or ranked.</summary>
public sealed class BrokenMissionTests
{
    /// <summary>
    /// Applies one change to the shipped tree and returns it as text, so each case differs from the
    /// shipped data in a single place.
    /// </summary>
    private static string Shipped(Action<JsonNode> change)
    {
        JsonNode tree = ShippedWorldRun.ShippedTree();
        change(tree);
        return tree.ToJsonString();
    }

    /// <summary>
    /// Array places count from zero and mission numbers from one, so place 4 of the easy list is
    /// mission 5 and place 1 of the normal list is mission 2. The tile size belongs to the town,
    /// not to one mission, and still breaks the mission that is asked for.
    /// </summary>
    public static TheoryData<string, bool, int, string> Breakages => new()
    {
        // what, difficulty, mission, the problem the screen names
        { "", true, 5, "does not contain any JSON tokens" },
        { Shipped(t => t["missions"]!["easy"]![4]!["elements"] = new JsonArray()), true, 5, "has no zones" },
        { Shipped(t => t["missions"]!["normal"]![1]!["zonesToComplete"] = 0), false, 2, "zonesToComplete is 0" },
        { Shipped(t => t["town"]!["tileSize"] = 1e6), false, 7, "tileSize 1000000" },
        { Shipped(t => t["missions"]!["easy"] = null), true, 1, "'easy' must not be null" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_mission_is_named_never_started_and_never_ranked(string json, bool easy, int mission, string problem)
    {
        using var run = new ShippedWorldRun(json, easy, mission);
        run.Frames(480);

        Assert.False(run.MissionRuns);
        Assert.Empty(run.StoredRanks());
        Assert.Equal(BrokenMissionNotice.ExitCode, run.Runtime.ExitCode);
        Assert.True(run.Runtime.QuitRequested, "a headless run stops at once");
        BrokenMissionNotice notice = Engine.GameObject.FindObjectOfType<BrokenMissionNotice>()!;
        Assert.Contains(easy ? "easy mission" : "normal mission", notice.mission, StringComparison.Ordinal);
        Assert.Contains(run.Errors, e => e.ToString().Contains(problem, StringComparison.Ordinal));
        Assert.Empty(run.Failures);
    }

    [Fact]
    public void A_broken_mission_does_not_stop_another_one_from_being_played()
    {
        string json = Shipped(t => t["missions"]!["easy"]![4]!["elements"] = new JsonArray());
        using var run = new ShippedWorldRun(json, false, 3);
        run.Frames(30);

        Assert.True(run.MissionRuns);
        Assert.Equal(0, run.Runtime.ExitCode);
        // The easy mission's fault is still reported while normal mission 3 runs, so an error in
        // the list does not by itself mean that the played mission is broken.
        Assert.Contains(run.Errors, e => e.Mission is not null && e.Mission.StartsWith("easy mission 5 ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_player_to_read_it_the_notice_stays_until_enter_goes_back_to_the_menu()
    {
        using var run = new ShippedWorldRun("", true, 1, headless: false);
        run.Frames(30);
        Assert.False(run.Runtime.QuitRequested);
        Assert.Equal(ShippedWorldRun.Scene, run.Runtime.Scenes.ActiveSceneName);

        // The script names absolute frame numbers, so the key is set for the frame after the
        // current count.
        run.Runtime.InputSource = Engine.Input.ScriptInputSource.Parse([$"@{run.Runtime.Clock.FrameCount + 1} key tap Return"]);
        run.Frames(5);

        Assert.Equal(Curbwise.Content.Scenes.LoaderScenes.Menu, run.Runtime.Scenes.ActiveSceneName);
        // Going back to the menu does not clear the exit code.
        Assert.Equal(BrokenMissionNotice.ExitCode, run.Runtime.ExitCode);
    }
}
