using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Services;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    /// <summary>Saved progress: the selected car, mission and difficulty, the ranks, the interstitial counter.</summary>
    public static class GameState
    {
        private static GlobalInitState S => GlobalInitState.Current;
        private static PreferenceStore Store => Runtime.Current.Prefs;

        /// <summary>Selected car, 1-based index into <see cref="CarStates"/>.</summary>
        public static int LoadCar { get => S.LoadCar.Get(Store); set => S.LoadCar.Set(Store, value); }

        /// <summary>Selected mission number, 1-based.</summary>
        public static int LoadMission { get => S.LoadMission.Get(Store); set => S.LoadMission.Set(Store, value); }

        /// <summary>1 when the selected mission is played in easy difficulty.</summary>
        public static int LoadAsEasy { get => S.LoadAsEasy.Get(Store); set => S.LoadAsEasy.Set(Store, value); }

        /// <summary>Mission loads since the last interstitial opportunity.</summary>
        public static int VAC { get => S.VAC.Get(Store); set => S.VAC.Set(Store, value); }

        /// <summary>The preference key of a mission's rank: Compact3 for normal, Compact_easy_3 for easy.</summary>
        public static string RankKey(string car, int mission, bool easyMode) =>
            car + (easyMode ? "_easy_" : "") + mission.ToString(CultureInfo.InvariantCulture);

        /// <summary>Highest stored rank: three stars and the "perfect" mark.</summary>
        public const int PerfectRank = 4;

        /// <summary>
        /// The best rank of a mission (0 not passed … 4 perfect); a missing key is created with 0, and a value
        /// outside 0…4 (a hand-edited or damaged file) is repaired to the nearest rank, so it can neither pass for
        /// more than a perfect nor block one.
        /// </summary>
        public static int getRank(string car, int mission, bool easyMode)
        {
            string key = RankKey(car, mission, easyMode);
            if (Store.HasKey(key))
                return Repaired(key);
            Store.SetInt(key, 0);
            Log.Warning("[GlobalInit]: Requested key not found: " + key);
            return 0;
        }

        /// <summary>The stored rank (0…4), 0 for a mission without one; unlike <see cref="getRank"/> it creates no key.</summary>
        public static int StoredRank(string car, int mission, bool easyMode)
        {
            string key = RankKey(car, mission, easyMode);
            return Store.HasKey(key) ? Math.Clamp(Store.GetInt(key, 0), 0, PerfectRank) : 0;
        }

        /// <summary>Mission 1 is always open; mission n when mission n−1 of the same car and difficulty has a rank.</summary>
        public static bool IsOpen(string car, int mission, bool easyMode) => mission <= 1 || StoredRank(car, mission - 1, easyMode) > 0;

        /// <summary>Stores a rank as it is; whether it is better than the stored one is the caller's decision.</summary>
        public static void setRank(string car, int mission, int setToRank, bool easyMode)
        {
            string key = RankKey(car, mission, easyMode);
            Log.Info("[GlobalInit]: Set rank on key '" + key + "' to '" + setToRank.ToString(CultureInfo.InvariantCulture) + "'.");
            Store.SetInt(key, setToRank);
            ContentAnalytics.SelectContent("Mission", key);
        }

        /// <summary>Stars of one car and difficulty: each stored rank counts 0…3; missing keys count nothing.</summary>
        public static int getRankTotalBase(string car, bool easyMode)
        {
            int count = CarStates[CarIndex(car)].Conditions(easyMode).Count;
            int total = 0;
            for (int n = 1; n <= count; n++)
            {
                string key = RankKey(car, n, easyMode);
                if (Store.HasKey(key))
                    total += Math.Clamp(Store.GetInt(key, 0), 0, 3);
            }
            return total;
        }

        /// <summary>A car (0-based) is locked until the car before it has earned its required stars.</summary>
        public static bool checkLock(int index)
        {
            if (index < 1)
                return false;
            string previous = CarStates[index - 1].Name;
            int stars = getRankTotalBase(previous, true) + getRankTotalBase(previous, false);
            return stars < CarStates[index].requiredStars;
        }

        /// <summary>Sets every rank of every car and difficulty to 0 (unplayed).</summary>
        public static void setRankRESET()
        {
            foreach (CarState car in CarStates)
            {
                ResetRanks(car, true);
                ResetRanks(car, false);
            }
        }

        /// <summary>Creates missing rank keys and repairs negative ones, for every mission of every car.</summary>
        public static void checkUpdatedMissions()
        {
            foreach (CarState car in CarStates)
            {
                RepairRanks(car, true);
                RepairRanks(car, false);
            }
            Log.Warning("[GlobalInit]: All missions checked.");
        }

        private static void ResetRanks(CarState car, bool easyMode)
        {
            int count = car.Conditions(easyMode).Count;
            for (int n = 1; n <= count; n++)
            {
                string key = RankKey(car.Name, n, easyMode);
                Store.SetInt(key, 0);
                Log.Warning("[GlobalInit]: KEY: " + key + " WAS RESET TO 0[UNPLAYED].");
            }
        }

        private static void RepairRanks(CarState car, bool easyMode)
        {
            int count = car.Conditions(easyMode).Count;
            for (int n = 1; n <= count; n++)
            {
                string key = RankKey(car.Name, n, easyMode);
                if (Store.HasKey(key) && Store.GetInt(key, 0) >= 0)
                {
                    Repaired(key);
                    continue;
                }
                Store.SetInt(key, 0);
                Log.Info("Locked Mission fixed: " + key);
            }
        }

        /// <summary>The stored rank brought into 0…4, written back when it was outside.</summary>
        private static int Repaired(string key)
        {
            int stored = Store.GetInt(key, 0);
            int rank = Math.Clamp(stored, 0, PerfectRank);
            if (rank != stored)
            {
                Store.SetInt(key, rank);
                Log.Warning($"[GlobalInit]: rank key '{key}' held {stored.ToString(CultureInfo.InvariantCulture)}; repaired to {rank.ToString(CultureInfo.InvariantCulture)}");
            }
            return rank;
        }

        /// <summary>The last table index whose name matches, or 0.</summary>
        private static int CarIndex(string car)
        {
            int found = 0;
            for (int i = 0; i < CarStates.Count; i++)
            {
                if (CarStates[i].Name == car)
                    found = i;
            }
            return found;
        }
    }
}
