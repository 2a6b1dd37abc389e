/*
 * Turns flat rows of numbers into car and mission objects: Build lists the cars, Missions cuts a
 * row into pairs, and Car joins both difficulties into one CarState. Position carries the meaning,
 * since mission n sits at index n-1; a pair inserted mid-row renumbers the missions after it.
 */
using System.Collections.ObjectModel;

namespace Curbwise.Game.State;

/// <summary>The five cars and the conditions of every mission, as the game ships them.</summary>
internal static class CarTable
{
    private const float TimeLimit = 1200f;

    /// <summary>
    /// In each car the first Missions row is the normal difficulty and the second the easy one.
    /// Their lengths can differ: Compact has 18 normal and 12 easy missions, so an index valid in
    /// one list may be out of range in the other.
    /// </summary>
    public static ReadOnlyCollection<CarState> Build() => Array.AsReadOnly(
    [
        Car("Compact", "Tire 1/5", 0,
            Missions(3, 590, 595, 12, 17, 15, 30, 15, 30, 24, 45, 20, 40, 32, 60, 35, 60, 44, 60, 31, 60, 45, 90, 76, 106, 47, 57, 46, 58, 70, 100, 67, 112, 80, 106, 88, 115),
            Missions(6, 500, 600, 14, 18, 14, 18, 23, 28, 20, 25, 33, 40, 47, 57, 46, 55, 52, 60, 40, 47, 38, 55, 48, 58)),
        Car("Elegant", "Tire 2/5", 45,
            Missions(3, 18, 24, 31, 40, 26, 34, 30, 38, 54, 66, 75, 90, 48, 58, 27, 37, 83, 95, 25, 35, 33, 43, 60, 72, 45, 60, 26, 36, 55, 70, 36, 46, 56, 70, 85, 110),
            Missions(6, 14, 19, 19, 24, 19, 27, 28, 40, 45, 55, 45, 55, 35, 42, 40, 48, 58, 65, 39, 49, 37, 47, 55, 70)),
        Car("Mountain", "Tire 3/5", 60,
            Missions(3, 15, 20, 33, 40, 33, 43, 62, 73, 46, 65, 60, 85, 45, 65, 60, 73, 70, 85, 66, 80, 70, 84, 27, 38, 68, 78, 53, 65, 68, 85, 70, 95, 58, 68, 100, 125),
            Missions(6, 15, 20, 17, 22, 38, 43, 40, 50, 48, 58, 36, 50, 60, 70, 30, 39, 70, 85, 75, 89, 52, 60, 64, 75)),
        Car("Country", "Tire 4/5", 60,
            Missions(6, 18, 32, 25, 40, 58, 65, 53, 65, 40, 60, 75, 90, 67, 80, 64, 80, 78, 94, 75, 90, 62, 72, 60, 85),
            Missions(9, 35, 45, 39, 49, 39, 50, 50, 62, 60, 70, 79, 89, 72, 80, 41, 53, 80, 95, 58, 68, 89, 99, 55, 75)),
        Car("Villain", "Tire 5/5", 50,
            Missions(3, 24, 34, 48, 58, 46, 56, 57, 67, 35, 45, 75, 90, 44, 56, 37, 48, 38, 49, 44, 56, 76, 90, 72, 86),
            Missions(6, 36, 46, 29, 39, 38, 48, 48, 58, 52, 62, 48, 58, 47, 57, 39, 50, 43, 54, 61, 71, 54, 65, 60, 71)),
    ]);

    /// <summary>
    /// Both mission lists have the same type, so swapping them would still compile. The name also
    /// matters outside the table: CarAvailability.WorldScene puts "world_" before it to find the
    /// car's scene.
    /// </summary>
    private static CarState Car(string name, string caption, int requiredStars, ReadOnlyCollection<MissionCondition> normal, ReadOnlyCollection<MissionCondition> easy) =>
        new()
        {
            Name = name,
            ScreeName = caption,
            CommingSoon = false,
            requiredStars = requiredStars,
            MissionConditions = normal,
            MissionEasyConditions = easy,
        };

    /// <summary>One difficulty's missions from its lives and the TimePerfect/TimeGold pairs in mission order.</summary>
    private static ReadOnlyCollection<MissionCondition> Missions(int lifes, params int[] perfectGoldPairs)
    {
        // Two numbers make one mission, so 36 numbers give 18. The row must have an even count,
        // because the division drops an unpaired last number without an error.
        var list = new MissionCondition[perfectGoldPairs.Length / 2];
        for (int i = 0; i < list.Length; i++)
            list[i] = new MissionCondition(lifes, perfectGoldPairs[2 * i], perfectGoldPairs[2 * i + 1], TimeLimit);
        // The wrapper keeps callers from replacing missions in the array.
        return Array.AsReadOnly(list);
    }
}
