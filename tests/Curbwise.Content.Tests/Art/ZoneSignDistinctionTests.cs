using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Content.Tests.Worlds;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.Mission;
using Curbwise.Testing;
using Xunit.Abstractions;

namespace Curbwise.Content.Tests.Art;

/// <summary>
/// Every pair of zone states is told apart by more than hue: by colours that stay apart for protanopes, deuteranopes
/// and tritanopes, or by the sign's shape and the surface's pattern. The colour-blind-safe palette keeps every pair
/// apart by colour as well.
/// </summary>
public sealed class ZoneSignDistinctionTests(ITestOutputHelper output)
{
    /// <summary>The asphalt under the zones and behind their signs.</summary>
    public static readonly Vector3 Road = new(0.5f, 0.5f, 0.52f);

    /// <summary>The grounds zones lie on, as the screen shows them: asphalt by day, a farm's dirt, asphalt at night.</summary>
    public static readonly Vector3 Dirt = new Vector3(174, 151, 116) / 255f, NightRoad = new Vector3(10, 11, 17) / 255f;

    public static TheoryData<string> Palettes => new() { nameof(ZonePalette.Standard), nameof(ZonePalette.ColourSafe) };

    private static ZonePalette Palette(string name) => name == nameof(ZonePalette.ColourSafe) ? ZonePalette.ColourSafe : ZonePalette.Standard;

    private static Texture Picture(string path)
    {
        ZoneSignArt.Register();
        return Resources.Load<Texture>(path) ?? throw new InvalidOperationException($"no picture at {path}");
    }

    /// <summary>Each state's sign as it floats over the road.</summary>
    public static List<StateDistinction.Look> Signs(ZonePalette palette)
    {
        var looks = new List<StateDistinction.Look>();
        foreach (ZoneState s in Enum.GetValues<ZoneState>())
        {
            Texture t = Picture(ZoneSignArt.PathOf(palette, s));
            looks.Add(new(s.ToString(), StateDistinction.MainColour(t.Pixels, Road), PictureShape.Of(t.Pixels, t.Width, t.Height, Road)));
        }
        return looks;
    }

    /// <summary>
    /// Each state's surface as the zone shows it: the pattern coloured by the tint at twice its value (0.5 is
    /// neutral) and laid over the road; its colour is that of its marks.
    /// </summary>
    public static List<StateDistinction.Look> Surfaces(ZonePalette palette) => Surfaces(palette.Tints, Road);

    public static List<StateDistinction.Look> Surfaces(ZoneTintData tints, Vector3 ground)
    {
        var looks = new List<StateDistinction.Look>();
        foreach (ZoneState s in Enum.GetValues<ZoneState>())
        {
            Texture pattern = Picture(ZoneSignArt.SurfacePathOf(s));
            Engine.Mathematics.Color tint = ZonePalette.TintOf(tints, s);
            byte[] seen = Over(ground, pattern.Pixels, tint);
            looks.Add(new(s.ToString(), MarkColour(ground, tint), PictureShape.Of(seen, pattern.Width, pattern.Height, ground)));
        }
        return looks;
    }

    /// <summary>A white opaque texel under the tint, over the ground.</summary>
    public static Vector3 MarkColour(Vector3 ground, Engine.Mathematics.Color tint) =>
        Vector3.Lerp(ground, Vector3.Min(Vector3.One, 2f * new Vector3(tint.R, tint.G, tint.B)), MathF.Min(1f, 2f * tint.A));

    private static byte[] Over(Vector3 ground, byte[] pattern, Engine.Mathematics.Color tint)
    {
        var seen = new byte[pattern.Length];
        Vector3 colour = Vector3.Min(Vector3.One, 2f * new Vector3(tint.R, tint.G, tint.B));
        float alpha = MathF.Min(1f, 2f * tint.A);
        for (int i = 0; i < pattern.Length; i += 4)
        {
            Vector3 texel = new Vector3(pattern[i], pattern[i + 1], pattern[i + 2]) / 255f;
            Vector3 c = Vector3.Lerp(ground, colour * texel, alpha * pattern[i + 3] / 255f);
            (seen[i], seen[i + 1], seen[i + 2], seen[i + 3]) = ((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), 255);
        }
        return seen;
    }

    private void AssertApart(string what, List<StateDistinction.Look> looks) => StateDistinction.AssertAllApart(output.WriteLine, what, looks);

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_pair_of_signs_differs_in_shape_or_in_colours_every_kind_of_sight_keeps_apart(string palette) =>
        AssertApart(palette + " signs", Signs(Palette(palette)));

    public static TheoryData<string, string> PalettesOnGrounds()
    {
        var data = new TheoryData<string, string>();
        foreach (string palette in new[] { nameof(ZonePalette.Standard), nameof(ZonePalette.ColourSafe) })
        {
            foreach (string ground in new[] { nameof(Road), nameof(Dirt), nameof(NightRoad) })
                data.Add(palette, ground);
        }
        return data;
    }

    private static Vector3 Ground(string name) => name switch { nameof(Dirt) => Dirt, nameof(NightRoad) => NightRoad, _ => Road };

    [Theory]
    [MemberData(nameof(PalettesOnGrounds))]
    public void Every_pair_of_zone_surfaces_differs_in_pattern_or_in_colours_every_kind_of_sight_keeps_apart(string palette, string ground) =>
        AssertApart($"{palette} surfaces on {ground}", Surfaces(Palette(palette).Tints, Ground(ground)));

    /// <summary>Every shipped world's own tints (or the defaults it keeps) under the patterns.</summary>
    public static TheoryData<string> ShippedWorldNames()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(ContentFiles.WorldsFolder, "world_*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedWorldNames))]
    public void Every_world_s_zone_surfaces_differ_pairwise_in_pattern_or_in_colours_every_kind_of_sight_keeps_apart(string world) =>
        AssertApart(world + " surfaces", Surfaces(ShippedWorlds.Load(world).Data.ZoneTints, Road));

    [Theory]
    [InlineData(nameof(Road))]
    [InlineData(nameof(Dirt))]
    [InlineData(nameof(NightRoad))]
    public void The_colour_blind_palette_keeps_every_pair_apart_by_colour_alone_on_signs_and_surfaces(string ground)
    {
        List<StateDistinction.Pair> pairs =
            [.. StateDistinction.Pairs(Signs(ZonePalette.ColourSafe)), .. StateDistinction.Pairs(Surfaces(ZonePalette.ColourSafe.Tints, Ground(ground)))];
        Assert.All(pairs, p => Assert.True(p.ColoursApart, p.ToString()));
    }

    [Fact]
    public void Without_their_patterns_the_game_s_own_surface_tints_would_tell_here_from_turn_by_hue_alone()
    {
        // The reason the patterns exist: the same plain surface in the two tints fails the check.
        ZoneTintData tints = ZonePalette.Standard.Tints;
        Texture plain = Picture(ZoneSignArt.SurfacePathOf(ZoneState.Here));
        StateDistinction.Look Plain(ZoneState s)
        {
            Engine.Mathematics.Color tint = ZonePalette.TintOf(tints, s);
            byte[] seen = Over(Road, plain.Pixels, tint);
            return new(s.ToString(), MarkColour(Road, tint), PictureShape.Of(seen, plain.Width, plain.Height, Road));
        }
        StateDistinction.Pair pair = StateDistinction.Pairs([Plain(ZoneState.Here), Plain(ZoneState.Turn)])[0];
        Assert.False(pair.Apart, pair.ToString());
    }
}
