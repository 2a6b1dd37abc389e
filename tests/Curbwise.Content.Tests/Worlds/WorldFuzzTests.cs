/*
 * Each round takes the shipped world as a JSON tree, lets Mutate damage it in place, picks a
 * mission and hands the text to Round, which builds and runs it through ShippedWorldRun. Mutate
 * lists the tree's nodes with Collect, picks one and has Apply change it, up to three times. Round
 * then holds the outcome to one of two contracts, mission running or mission refused, and its
 * result feeds the tally checked at the end. The change travels along as text so that a failure
 * can say what was done to the world.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Curbwise.Game.Mission;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// Mutates the shipped world file at random (seeded; as many rounds as fit the time budget) and asks of every
/// result what the game asks: it is refused with the file and the item named, or it passes and the scene builds
/// and runs; never an exception, a hang or a rank stored for a broken mission.
/// </summary>
public sealed class WorldFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The seed; CURBWISE_FUZZ_SEED replays another (the failure message names the change that broke).</summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("CURBWISE_FUZZ_SEED"), CultureInfo.InvariantCulture, out int s) ? s : 20261225;

    /// <summary>
    /// Checked only between rounds, so a round begun just before the budget ends still runs to its
    /// own end or to RoundLimit.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan RoundLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Fails on the first round that throws, breaks an assertion or outlasts RoundLimit; otherwise
    /// it also demands at least one refusal over the whole run.
    /// </summary>
    [Fact]
    public async Task Mutated_worlds_are_refused_by_name_or_build_and_never_rank_a_broken_mission()
    {
        // Every random draw is made from this one generator on the test's own flow, none inside
        // Round, so a seed gives the same sequence of worlds and missions; only how many of them
        // are reached depends on the machine's speed.
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int rounds = 0, refused = 0;
        // On a slow machine the second condition keeps the loop going past the budget until three
        // rounds are done.
        while (clock.Elapsed < Budget || rounds < 3)
        {
            JsonNode tree = ShippedWorldRun.ShippedTree();
            string change = Mutate(tree, random);
            bool easy = random.Next(2) == 0;
            // Mission numbers count from 1: 1 to 12 for easy, 1 to 18 for normal.
            int mission = 1 + random.Next(easy ? 12 : 18);
            string json = tree.ToJsonString();
            // The round runs on a pool thread so that a hang can be timed from here. WaitAsync
            // throws TimeoutException at the limit but does not stop the round itself.
            bool wasRefused = await Task.Run(() => Round(json, easy, mission, change)).WaitAsync(RoundLimit);
            refused += wasRefused ? 1 : 0;
            rounds++;
        }
        output.WriteLine($"seed {Seed}: {rounds} mutated worlds, {refused} refused, {rounds - refused} built and run");
        Assert.True(rounds >= 3, $"only {rounds} rounds ran");
        Assert.True(refused > 0, $"none of {rounds} mutated worlds was refused: the mutations change nothing");
    }

    /// <summary>One mutated world, read, checked, built and run; true when the played mission was refused.</summary>
    private static bool Round(string json, bool easy, int mission, string change)
    {
        string what = $"after {change}, {(easy ? "easy" : "normal")} mission {mission}";
        using var run = new ShippedWorldRun(json, easy, mission);
        foreach (var e in run.Errors)
        {
            Assert.True(e.File == ShippedWorldRun.File, $"{what}: an error names another file: {e}");
            Assert.False(string.IsNullOrWhiteSpace(e.Message), $"{what}: an error says nothing: {e}");
        }
        // A running mission gets 300 frames in which to fail or be wrongly won; a refused one
        // needs only a few to show its notice and exit code.
        run.Frames(run.MissionRuns ? 300 : 10);
        Assert.True(run.Failures.Count == 0, $"{what}: {string.Join(" | ", run.Failures)}");
        // Only whether the played mission runs decides the outcome. Errors may have been reported
        // here too, and the round still counts as built.
        if (run.MissionRuns)
        {
            Assert.Equal(0, run.Runtime.ExitCode);
            Assert.True(run.StoredRanks().Count == 0, $"{what}: a mission was won within two seconds of its start: {string.Join(", ", run.StoredRanks())}");
            return false;
        }
        // A mission that does not start must leave three traces: at least one error, the notice's
        // exit code and no stored rank.
        Assert.True(run.Errors.Count > 0, $"{what}: the mission did not start, yet nothing was reported");
        Assert.Equal(BrokenMissionNotice.ExitCode, run.Runtime.ExitCode);
        Assert.Empty(run.StoredRanks());
        return true;
    }

    /// <summary>One to three changes at random places of the tree; returns what was done, for the failure message.</summary>
    private static string Mutate(JsonNode root, Random random)
    {
        var done = new List<string>();
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            // Collected anew for each change, because the one before may have removed, added or
            // replaced nodes and shifted array indexes.
            var places = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node)>();
            Collect(root, null, null, -1, places);
            (JsonNode? parent, string? key, int index, JsonNode? node) = places[random.Next(places.Count)];
            // The root has no parent in which to replace it, so drawing it uses up a change
            // without effect; if every draw hits it, the description stays empty.
            if (parent is null)
                continue;
            // Taken before Apply, since a node that has been removed or replaced no longer knows
            // its place. A JSON null has no node to ask, so its path is put together from the
            // parent's, such as $.town plus .map, or an array's path plus [2].
            string path = node?.GetPath() ?? parent.GetPath() + (key is null ? $"[{index}]" : "." + key);
            done.Add(Apply(parent, key, index, node, random, path));
        }
        return string.Join("; ", done);
    }

    /// <summary>
    /// Walks depth first, parents before children. An object's member is recorded with its key and
    /// index -1, an array's item with a null key and its index, and Apply relies on this to tell
    /// the two apart.
    /// </summary>
    private static void Collect(JsonNode? node, JsonNode? parent, string? key, int index, List<(JsonNode?, string?, int, JsonNode?)> places)
    {
        places.Add((parent, key, index, node));
        switch (node)
        {
            case JsonObject o:
                foreach (KeyValuePair<string, JsonNode?> p in o.ToList())
                    Collect(p.Value, o, p.Key, -1, places);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                    Collect(a[i], a, null, i, places);
                break;
        }
    }

    /// <summary>
    /// Makes one of eight draws; the cases that break out of the switch share the assignment at the
    /// end, while removing and doubling edit the parent themselves and return early.
    /// </summary>
    private static string Apply(JsonNode parent, string? key, int index, JsonNode? node, Random random, string path)
    {
        JsonNode? replacement;
        string change;
        switch (random.Next(8))
        {
            case 0:
                replacement = null;
                change = "null";
                break;
            // Scales a number that is there, so 16 times 1e-4 becomes 0.0016. When the node is not
            // a number the guard fails and the draw falls through to the empty object.
            case 1 when node is JsonValue v && v.TryGetValue(out double d):
                double[] factors = [0, -1, 1000, 1e-4, -1000];
                double value = d * factors[random.Next(factors.Length)];
                replacement = JsonValue.Create(value);
                change = value.ToString(CultureInfo.InvariantCulture);
                break;
            case 2:
                double[] odd = [0, -5, 1e5, 1e7, 0.001, 3.5];
                double x = odd[random.Next(odd.Length)];
                replacement = JsonValue.Create(x);
                change = x.ToString(CultureInfo.InvariantCulture);
                break;
            case 3:
                replacement = JsonValue.Create("x");
                change = "\"x\"";
                break;
            case 4:
                if (key is not null)
                    ((JsonObject)parent).Remove(key);
                else
                    ((JsonArray)parent).RemoveAt(index);
                return "removed " + path;
            // The copy goes in at the item's own index and pushes the item one further. It has to
            // be a clone, as a JsonNode can belong to only one parent. Object members and JSON
            // nulls fall to the default case.
            case 5 when parent is JsonArray array && node is not null:
                array.Insert(index, node.DeepClone());
                return "doubled " + path;
            case 6:
                replacement = new JsonArray();
                change = "[]";
                break;
            default:
                replacement = new JsonObject();
                change = "{}";
                break;
        }
        if (key is not null)
            parent[key] = replacement;
        else
            parent[index] = replacement;
        return $"{path} = {change}";
    }
}
