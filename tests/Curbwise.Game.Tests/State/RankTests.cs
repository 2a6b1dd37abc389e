/*
 * Checks how mission ranks are stored, repaired, added up to stars and used to unlock cars. A rank
 * lives in the preferences under a key made of car, mission and difficulty; reading, resetting and
 * checking all work on those entries. Star totals are computed from them per car and difficulty,
 * and the lock of a car depends on the stars of the car before it. Tests often write PlayerPrefs
 * directly to create values that setRank is not used for, then look at both the stored value and
 * the log.
 */
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;
using static Curbwise.Game.State.GlobalInit;

namespace Curbwise.Game.Tests.State;

public sealed class RankTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Easy ranks carry "_easy_" before the mission number and normal ranks only the number. Saved
    /// games depend on these exact strings, so a changed format would lose the player's ranks.
    /// </summary>
    [Theory]
    [InlineData("Country", 3, true, "Country_easy_3")]
    [InlineData("Country", 3, false, "Country3")]
    [InlineData("Compact", 18, false, "Compact18")]
    [InlineData("Compact", 1, true, "Compact_easy_1")]
    [InlineData("Villain", 12, true, "Villain_easy_12")]
    public void Rank_keys(string car, int mission, bool easy, string key)
    {
        GameState.setRank(car, mission, 2, easy);
        Assert.Equal(2, PlayerPrefs.GetInt(key, -99));
        Assert.Equal(2, GameState.getRank(car, mission, easy));
        Assert.Equal(key, GameState.RankKey(car, mission, easy));
    }

    [Fact]
    public void A_missing_rank_is_created_with_zero_and_warned_about()
    {
        Assert.Equal(0, GameState.getRank("Compact", 4, true));
        Assert.True(PlayerPrefs.HasKey("Compact_easy_4"));
        Assert.Equal(["[GlobalInit]: Requested key not found: Compact_easy_4"], _game.Messages(LogLevel.Warning));

        // The first read stored a 0 under the key, so the second finds it and has nothing to warn
        // about.
        _game.ClearLog();
        Assert.Equal(0, GameState.getRank("Compact", 4, true));
        Assert.Empty(_game.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Set_rank_stores_without_comparing_logs_and_reports_the_mission()
    {
        // Consent is in place before the ranks are set, and the two analytics lines below are
        // expected under that condition.
        PolicyConsented = true;
        GameState.setRank("Elegant", 5, 4, false);
        // The lower rank replaces the higher one: keeping the best result is left to the caller.
        GameState.setRank("Elegant", 5, 1, false);

        Assert.Equal(1, GameState.getRank("Elegant", 5, false));
        Assert.Contains("[GlobalInit]: Set rank on key 'Elegant5' to '4'.", _game.Messages(LogLevel.Info));
        Assert.Contains("[GlobalInit]: Set rank on key 'Elegant5' to '1'.", _game.Messages(LogLevel.Info));
        string[] lines = File.ReadAllLines(Path.Combine(_game.DataDir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains("\"event\":\"select_content\"", l));
        Assert.All(lines, l => Assert.Contains("\"params\":{\"content_type\":\"Mission\",\"item_id\":\"Elegant5\"}", l));
    }

    // A stored rank counts min(max(rank, 0), 3) stars.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 0)]
    public void Star_count_of_one_rank(int stored, int stars)
    {
        PlayerPrefs.SetInt("Mountain7", stored);
        // A second mission worth 2 stars shows that a bad rank spoils only its own share: stored 7
        // gives 3 + 2 = 5, stored -1 gives 0 + 2 = 2.
        PlayerPrefs.SetInt("Mountain8", 2);
        Assert.Equal(stars + 2, GameState.getRankTotalBase("Mountain", false));
        Assert.Equal(0, GameState.getRankTotalBase("Mountain", true));
    }

    [Fact]
    public void Star_totals_ignore_missing_keys_without_creating_them_and_stop_at_the_last_mission()
    {
        PlayerPrefs.SetInt("Country12", 3);
        // Country has 12 missions, so this entry lies past the end of its list and must not be
        // counted.
        PlayerPrefs.SetInt("Country13", 3);
        PlayerPrefs.SetInt("Country_easy_1", 2);

        Assert.Equal(3, GameState.getRankTotalBase("Country", false));
        Assert.Equal(2, GameState.getRankTotalBase("Country", true));
        // Adding up must not create entries, unlike getRank, which stores a 0 for a missing key.
        Assert.False(PlayerPrefs.HasKey("Country1"));
    }

    [Fact]
    public void All_missions_of_a_car_at_full_rank_give_the_full_total()
    {
        for (int n = 1; n <= 18; n++)
            GameState.setRank("Compact", n, 4, false);
        // Rank 4 still counts three stars, so 18 missions give 18 × 3 = 54 and not 72.
        Assert.Equal(54, GameState.getRankTotalBase("Compact", false));
    }

    [Fact]
    public void An_unknown_car_counts_with_the_first_cars_mission_list()
    {
        // The first car has 18 normal missions, so an unknown name is counted up to mission 18 and
        // the entry for 19 is left out.
        PlayerPrefs.SetInt("Nobody18", 3);
        PlayerPrefs.SetInt("Nobody19", 3);
        Assert.Equal(3, GameState.getRankTotalBase("Nobody", false));
    }

    [Fact]
    public void A_fresh_install_has_only_the_first_car_open()
    {
        // checkLock returns true for a locked car, so false here means that the car can be driven.
        Assert.False(GameState.checkLock(0));
        for (int i = 1; i < CarStates.Count; i++)
            Assert.True(GameState.checkLock(i), CarStates[i].Name);
        Assert.Equal(0, GameState.getRankTotalBase("Compact", false));
    }

    [Theory]
    [InlineData(44, true)]
    [InlineData(45, false)]
    [InlineData(46, false)]
    public void Elegant_opens_with_45_stars_of_compact_easy_and_normal_together(int stars, bool locked)
    {
        // The stars must span both difficulties: 12 easy missions hold at most 36, so 45 means 36
        // easy and 9 normal stars, and a check of one list alone would miss the limit.
        GiveStars("Compact", stars);
        Assert.Equal(locked, GameState.checkLock(1));
    }

    /// <summary>
    /// Mountain needs 60 stars of Elegant. The first row opens it with no Compact stars at all, and
    /// the second keeps it locked at 59 although Compact is full with 30 missions × 3 = 90.
    /// </summary>
    [Theory]
    [InlineData(0, 60, false)]
    [InlineData(90, 59, true)]
    [InlineData(90, 60, false)]
    public void Only_the_car_just_before_counts(int compactStars, int elegantStars, bool mountainLocked)
    {
        GiveStars("Compact", compactStars);
        GiveStars("Elegant", elegantStars);
        Assert.Equal(mountainLocked, GameState.checkLock(2));
    }

    [Fact]
    public void Reset_sets_every_rank_to_zero_car_by_car_easy_first()
    {
        PlayerPrefs.SetInt("Villain12", 4);
        PlayerPrefs.SetInt("Compact_easy_3", -2);

        GameState.setRankRESET();

        string[] warnings = _game.Messages(LogLevel.Warning).ToArray();
        // The terms are the easy and normal mission counts of the five cars in table order, 138
        // together. They also give the positions below: Compact's normal list starts at 12, and
        // Elegant starts at 12 + 18 = 30.
        Assert.Equal(12 + 18 + 12 + 18 + 12 + 18 + 12 + 12 + 12 + 12, warnings.Length);
        Assert.Equal("[GlobalInit]: KEY: Compact_easy_1 WAS RESET TO 0[UNPLAYED].", warnings[0]);
        Assert.Equal("[GlobalInit]: KEY: Compact1 WAS RESET TO 0[UNPLAYED].", warnings[12]);
        Assert.Equal("[GlobalInit]: KEY: Elegant_easy_1 WAS RESET TO 0[UNPLAYED].", warnings[30]);
        Assert.Equal("[GlobalInit]: KEY: Villain12 WAS RESET TO 0[UNPLAYED].", warnings[^1]);
        // The default of -9 tells a stored 0 from a missing entry; Country12 was never set before,
        // so the reset must have created it.
        Assert.Equal(0, PlayerPrefs.GetInt("Villain12", -9));
        Assert.Equal(0, PlayerPrefs.GetInt("Compact_easy_3", -9));
        Assert.Equal(0, PlayerPrefs.GetInt("Country12", -9));
    }

    [Fact]
    public void Check_creates_missing_and_repairs_negative_ranks_and_keeps_the_rest()
    {
        // The reset fills in the whole table with valid ranks, so only the entries damaged below
        // can be reported. Its own warnings are cleared before the check runs.
        GameState.setRankRESET();
        PlayerPrefs.SetInt("Mountain_easy_2", -1);
        PlayerPrefs.SetInt("Mountain3", 3);
        PlayerPrefs.DeleteKey("Villain_easy_12");
        _game.ClearLog();

        GameState.checkUpdatedMissions();

        Assert.Equal(["Locked Mission fixed: Mountain_easy_2", "Locked Mission fixed: Villain_easy_12"], _game.Messages(LogLevel.Info));
        Assert.Equal(["[GlobalInit]: All missions checked."], _game.Messages(LogLevel.Warning));
        Assert.Equal(0, PlayerPrefs.GetInt("Mountain_easy_2", -9));
        Assert.Equal(0, PlayerPrefs.GetInt("Villain_easy_12", -9));
        Assert.Equal(3, PlayerPrefs.GetInt("Mountain3", -9));
    }

    /// <summary>
    /// Valid ranks run from 0 to 4, and values outside go to the nearer end: 5 becomes 4 and -7
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 4)]
    [InlineData(5, 4)]
    [InlineData(-7, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_rank_outside_zero_to_four_is_repaired_where_it_is_read(int stored, int rank)
    {
        PlayerPrefs.SetInt("Villain_easy_5", stored);
        _game.ClearLog();

        Assert.Equal(rank, GameState.getRank("Villain", 5, true));

        // The repaired value is written back as well as returned, which is why the second read
        // below gives no warning.
        Assert.Equal(rank, PlayerPrefs.GetInt("Villain_easy_5", -99));
        Assert.Contains(_game.Messages(LogLevel.Warning), w => w.Contains("'Villain_easy_5'") && w.Contains("repaired to " + rank));
        _game.ClearLog();
        Assert.Equal(rank, GameState.getRank("Villain", 5, true));
        Assert.Empty(_game.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Check_brings_ranks_above_perfect_down_to_perfect()
    {
        GameState.setRankRESET();
        PlayerPrefs.SetInt("Elegant7", 2147483647);

        GameState.checkUpdatedMissions();

        Assert.Equal(4, PlayerPrefs.GetInt("Elegant7", -9));
    }

    [Fact]
    public void Check_on_a_fresh_install_creates_every_key_in_table_order()
    {
        GameState.checkUpdatedMissions();

        string[] fixes = _game.Messages(LogLevel.Info).ToArray();
        // The check creates the same 138 entries that the reset covers, in the same order, and
        // without the missing-key warning that getRank would log.
        Assert.Equal(138, fixes.Length);
        Assert.Equal("Locked Mission fixed: Compact_easy_1", fixes[0]);
        Assert.Equal("Locked Mission fixed: Compact1", fixes[12]);
        Assert.Equal("Locked Mission fixed: Villain12", fixes[^1]);
        Assert.DoesNotContain(_game.Messages(LogLevel.Warning), w => w.Contains("Requested key not found"));
    }

    /// <summary>Spreads stars over easy and normal missions, three a mission, the rest on the next one.</summary>
    private static void GiveStars(string car, int stars)
    {
        // Easy missions are filled first. With 46 stars, 12 easy missions take 36, normal missions
        // 1 to 3 take 9 and mission 4 gets the last one.
        CarState state = CarStates.Single(c => c.Name == car);
        foreach (bool easy in new[] { true, false })
        {
            for (int n = 1; n <= state.Conditions(easy).Count && stars > 0; n++)
            {
                int rank = Math.Min(3, stars);
                // Even-numbered missions get rank 4 in place of 3. It counts the same three stars,
                // so the totals also cover perfect ranks.
                GameState.setRank(car, n, rank == 3 && n % 2 == 0 ? 4 : rank, easy);
                stars -= rank;
            }
        }
        // Fails if the car has too few missions for the requested stars, so that a lock test
        // cannot pass on a smaller total than it names.
        Assert.Equal(0, stars);
    }
}
