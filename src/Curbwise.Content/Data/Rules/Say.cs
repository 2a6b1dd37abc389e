using System.Globalization;
using System.Numerics;

namespace Curbwise.Content.Data.Rules;

/// <summary>How the rules write numbers and places into their messages, the same on every machine.</summary>
internal static class Say
{
    public static string At(Vector3 p) => Invariant($"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");

    public static string At(Vector2 p) => Invariant($"({p.X:0.#}, {p.Y:0.#})");

    public static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
