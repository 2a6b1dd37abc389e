/*
 * Orders draws by descending squared distance.
 */
namespace Curbwise.Engine.Raylib;

internal sealed class FarthestFirst : IComparer<SortedDraw>
{
    /// <summary>
    /// Swapped operands put 9 before 4; equal distances give 0.
    /// </summary>
    public int Compare(SortedDraw a, SortedDraw b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
