/*
 * Checks what follows a won mission: the rank worked out and stored, the analytics line, the star
 * animation and the banner for the next car. Some tests let a mission run to its victory and then
 * read the stored rank and the analytics file; the others call callRankAnim themselves and look at
 * the textures and sounds as time passes. Both kinds share static state through GlobalInit,
 * PlayerPrefs and SceneManager, so stored ranks and scenes are set up before the rig is built.
 */
using Curbwise.Engine.Scenes;
using Curbwise.Engine.Audio;
using System.Numerics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class RankAwardTests : IDisposable
{
    private readonly GameFixture _game = new();

    // Reports are only collected from a player who has accepted the consent screen.
    public RankAwardTests() => GlobalInit.PolicyConsented = true;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Plays mission 2 in its normal form, hence the "Compact2" key for car 1. With no zones the
    /// mission wins by itself within the 5.5 s the victory tests run; a test that passes one zone
    /// keeps the mission open, so that only its own call starts the rank animation.
    /// </summary>
    private MissionRig Build(int car = 1, int zones = 0)
    {
        MissionRig rig = MissionRig.Build(_game, car, 2, false, zones);
        _game.Step();
        return rig;
    }

    private static bool Shown(ScreenTexture? t) => t!.IsShown;

    /// <summary>
    /// The file may not exist before the first event is written, which counts as no lines.
    /// </summary>
    private string[] AnalyticsLines()
    {
        string path = AnalyticsService.Current.FilePath;
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>
    /// The row with 4 stored and 4 earned shows that an equal rank is not a better one: nothing is
    /// saved and nothing reported.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true)]
    [InlineData(3, 4, true)]
    [InlineData(4, 4, false)]
    public void A_victory_saves_its_rank_only_when_better_and_reports_it(int stored, int rank, bool saved)
    {
        GlobalInit.GameState.setRank("Compact", 2, stored, false);
        // Counting the lines beforehand lets the test look only at what this victory adds.
        int before = AnalyticsLines().Count(l => l.Contains("MissionInGame"));
        MissionRig rig = Build();
        _game.Run(5.5f);
        Assert.True(rig.Logic.determineRank);
        Assert.Equal(rank, rig.Logic.determinedRank);
        Assert.Equal(saved ? rank : stored, GlobalInit.GameState.getRank("Compact", 2, false));
        string[] events = AnalyticsLines().Where(l => l.Contains("MissionInGame")).ToArray();
        Assert.Equal(saved ? 1 : 0, events.Length - before);
        if (saved)
            Assert.Contains("Compact2", events[^1]);
    }

    // A damaged or hand-edited rank is brought into 0…4 before the victory compares with it.
    [Theory]
    [InlineData(int.MaxValue, false)]
    [InlineData(9, false)]
    [InlineData(-7, true)]
    [InlineData(int.MinValue, true)]
    public void A_stored_rank_outside_zero_to_four_neither_blocks_nor_outranks_a_perfect(int stored, bool saved)
    {
        GlobalInit.GameState.setRank("Compact", 2, stored, false);
        MissionRig rig = Build();
        _game.Run(5.5f);
        Assert.Equal(4, rig.Logic.determinedRank);
        // Reads the raw preference and not getRank, so a value that is only corrected on reading
        // would fail here. For a stored 9 no better rank is saved, yet the preference itself must
        // end up as 4.
        Assert.Equal(4, PlayerPrefs.GetInt("Compact2", -1));
        Assert.Equal(saved, AnalyticsLines().Any(l => l.Contains("MissionInGame")));
    }

    [Fact]
    public void A_worse_rank_writes_nothing()
    {
        GlobalInit.GameState.setRank("Compact", 2, 3, false);
        MissionRig rig = Build(zones: 1);
        _game.Run(4.3f);
        // The lives have to drop before Pass, since passing the only zone leaves nothing to
        // complete and the victory then works out the rank. Two lives give rank 2, short of the
        // stored 3.
        rig.Logic.lifes = 2;
        rig.Zones[0].Pass();
        _game.Run(2.5f);
        Assert.Equal(2, rig.Logic.determinedRank);
        Assert.Equal(3, GlobalInit.GameState.getRank("Compact", 2, false));
        Assert.Equal("tr4\n", rig.Logic.outHUD.Reason!.textNode!.Text);
    }

    [Fact]
    public void Easy_victory_reports_the_easy_item()
    {
        GlobalInit.GameState.LoadAsEasy = 1;
        // Calls the rig directly because Build is fixed to mission 2 in its normal form. The easy
        // flag has to reach both the stored rank and the item name in the report.
        MissionRig rig = MissionRig.Build(_game, 1, 3, true, 0);
        _game.Run(5.5f);
        Assert.Equal(4, GlobalInit.GameState.getRank("Compact", 3, true));
        Assert.Contains(AnalyticsLines(), l => l.Contains("MissionInGame") && l.Contains("Compact3_easy_"));
        Assert.True(rig.Logic.determineRank);
    }

    public static TheoryData<int, float[]> StarTimes => new()
    {
        // rank → time each of A, B, C appears (−1: never)
        { 0, [-1f, 0f, -1f] },
        { 1, [-1f, 0f, -1f] },
        { 2, [0f, 0.3f, -1f] },
        { 3, [0f, 0.3f, 0.6f] },
        { 4, [0f, 0.2f, 0.4f] },
    };

    [Theory]
    [MemberData(nameof(StarTimes))]
    public void Stars_come_in_one_after_another_by_rank(int rank, float[] times)
    {
        MissionRig rig = Build(zones: 1);
        RankControl r = rig.Rank;
        ScreenTexture?[] stars = [r.StarA, r.StarB, r.StarC];
        r.callRankAnim(rank);
        float t = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            for (int i = 0; i < 3; i++)
            {
                // A star must stay hidden until its time and must be shown from one frame after
                // it; in between either is accepted. For a star due at 0.3 s that means hidden
                // before 0.299 s and shown from 0.301 s plus one frame. The 1e-3 absorbs the
                // rounding that builds up in t.
                bool due = times[i] >= 0f && t >= times[i] - 1e-3f;
                bool long_due = times[i] >= 0f && t >= times[i] + FixtureTiming.Dt + 1e-3f;
                if (long_due)
                    Assert.True(Shown(stars[i]), $"star {i} should be shown at {t:0.00} s for rank {rank}");
                if (!due)
                    Assert.False(Shown(stars[i]), $"star {i} should be hidden at {t:0.00} s for rank {rank}");
            }
            _game.Step();
            t += FixtureTiming.Dt;
        }
    }

    [Fact]
    public void Rank_two_moves_its_stars_beside_each_other()
    {
        MissionRig rig = Build(zones: 1);
        rig.Rank.callRankAnim(2);
        // Star B only appears at 0.3 s, so half a second covers both. The pair ends up 0.15 apart,
        // centred on 0.5.
        _game.Run(0.5f);
        Assert.Equal(new Vector3(0.425f, 0.5f, 4f), rig.Rank.StarA!.Transform.Position);
        Assert.Equal(new Vector3(0.575f, 0.5f, 4f), rig.Rank.StarB!.Transform.Position);
    }

    [Fact]
    public void Rank_one_sounds_its_star_after_the_star_has_landed()
    {
        MissionRig rig = Build(zones: 1);
        AudioSource sound = rig.Rank.AudioStar!;
        rig.Rank.callRankAnim(1);
        // For rank 1 star B is visible from the start, so its sound has to lag by more than 0.5 s
        // and at most 0.7 s.
        _game.Run(0.5f);
        Assert.False(sound.IsPlaying);
        _game.Run(0.2f);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Perfect_flashes_then_shows_the_badge()
    {
        MissionRig rig = Build(zones: 1);
        RankControl r = rig.Rank;
        r.callRankAnim(4);
        // At 0.8 s the effect and its sound are on while the badge still waits; by 1.8 s the badge
        // is there and the effect has grown wider than the screen.
        _game.Run(0.8f);
        Assert.True(Shown(r.PerfectEffect));
        Assert.False(Shown(r.Perfect));
        Assert.True(r.AudioPerfect!.IsPlaying);
        _game.Run(1f);
        Assert.True(Shown(r.Perfect));
        Assert.True(r.PerfectEffect!.PixelInset.Width > _game.Runtime.Screen.Width);
    }

    /// <summary>Three stars a mission, normal missions first, then easy ones.</summary>
    private static void EarnStars(string car, int stars)
    {
        int normal = GlobalInit.CarStates.First(c => c.Name == car).MissionConditions.Count;
        // Gives each mission up to three stars until none are left: 44 stars make fourteen
        // missions of rank 3 and one of rank 2. Past the last normal mission the numbering starts
        // again at 1 for the easy ones, so with 10 normal missions i = 10 would be easy mission 1.
        for (int i = 0; stars > 0; i++)
        {
            bool easy = i >= normal;
            GlobalInit.GameState.setRank(car, easy ? i - normal + 1 : i + 1, Math.Min(stars, 3), easy);
            stars -= 3;
        }
    }

    /// <summary>
    /// 44 and 45 stars sit on either side of the limit for car 1. Car 5 gets no banner even with
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(1, 44, false)]
    [InlineData(1, 45, true)]
    [InlineData(2, 60, true)]
    [InlineData(5, 60, false)]
    public void Banner_shows_when_this_car_has_earned_the_next_cars_stars(int car, int stars, bool shown)
    {
        if (car < GlobalInit.CarStates.Count)
            SceneManager.Register(CarAvailability.WorldScene(car), () => { }); // the next car's town is built
        // Cars are numbered from 1 but CarStates is indexed from 0, so car − 1 is the car being
        // driven, while index car in WorldScene and UnlockKeys means the next one.
        EarnStars(GlobalInit.CarStates[car - 1].Name, stars);
        MissionRig rig = Build(car, zones: 1);
        rig.Rank.callRankAnim(3);
        _game.Run(1.5f);
        Assert.Equal(shown, rig.Rank.BannerShown);
        Assert.Equal(shown, Shown(rig.Rank.UnlockCar));
        if (car < 5)
            Assert.Equal(shown, PlayerPrefs.HasKey(RankControl.UnlockKeys[car]));
    }

    [Fact]
    public void No_banner_names_a_car_whose_town_is_not_built_yet()
    {
        EarnStars("Mountain", 60); // enough for the Country, which has no world scene in this game
        // Guards the premise: were a world scene registered for index 3, the banner would be right
        // to appear.
        Assert.True(CarAvailability.IsComingSoon(3));
        MissionRig rig = Build(3, zones: 1);
        rig.Rank.callRankAnim(3);
        _game.Run(1.5f);
        Assert.False(rig.Rank.BannerShown);
        Assert.False(Shown(rig.Rank.UnlockCar));
        Assert.False(PlayerPrefs.HasKey(RankControl.UnlockKeys[3])); // it can still be announced once the town exists
    }

    [Fact]
    public void Banner_is_shown_once_per_installation()
    {
        SceneManager.Register(CarAvailability.WorldScene(1), () => { });
        EarnStars("Compact", 45);
        MissionRig first = Build(zones: 1);
        first.Rank.callRankAnim(3);
        _game.Run(1.5f);
        Assert.True(first.Rank.BannerShown);
        // The key is stored with the value 0, so the default of −1 is what tells it from a missing
        // key.
        Assert.Equal(0, PlayerPrefs.GetInt("ElegantE", -1));

        // The key written by the first banner has to outlast the restart and hold the second one
        // back, although the car still has its 45 stars.
        _game.Restart();
        MissionRig second = Build(zones: 1);
        second.Rank.callRankAnim(4);
        _game.Run(1.5f);
        Assert.False(second.Rank.BannerShown);
    }
}
