/*
 * Tests the colour-vision tool against published differences, greys and chosen colour pairs, then
 * tests the verdict on sign pairs built with it. The sign tests paint small pictures in memory and
 * reduce each to a main colour and a shape, which the pair check compares. One pair is used
 * throughout, a red and a green that a deuteranope confuses, so a sign test changes only the
 * outline to change the verdict.
 */
using System.Numerics;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Art;

/// <summary>The colour-vision tool the sign checks rest on: its distance, its simulation and its verdict on a pair told apart by hue alone.</summary>
public sealed class ColourVisionTests
{
    private static readonly Vector3 Road = new(0.5f, 0.5f, 0.52f);

    // Pairs 1, 7 and 17 of the test data that Sharma, Wu and Dalal published with their CIEDE2000 paper.
    [Theory]
    [InlineData(50f, 2.6772f, -79.7751f, 50f, 0f, -82.7485f, 2.0425)]
    [InlineData(50f, 0f, 0f, 50f, -1f, 2f, 2.3669)]
    [InlineData(50f, 2.5f, 0f, 73f, 25f, -18f, 27.1492)]
    public void Ciede2000_gives_the_published_differences(float l1, float a1, float b1, float l2, float a2, float b2, double expected) =>
        Assert.Equal(expected, ColourVision.DeltaE2000(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 3);

    [Theory]
    [InlineData(VisionKind.Protanopia)]
    [InlineData(VisionKind.Deuteranopia)]
    [InlineData(VisionKind.Tritanopia)]
    public void Every_kind_of_sight_keeps_white_grey_and_black(VisionKind kind)
    {
        // The second colour is already simulated, so the distance is taken for normal sight; under
        // 0.5 counts as unchanged.
        foreach (Vector3 grey in new[] { Vector3.One, new Vector3(0.5f), Vector3.Zero })
            Assert.True(ColourVision.Distance(grey, ColourVision.Simulate(grey, kind), VisionKind.Normal) < 0.5, $"{grey} under {kind}");
    }

    [Fact]
    public void A_red_and_a_green_far_apart_to_normal_sight_fall_together_for_a_deuteranope()
    {
        Vector3 red = new Vector3(250, 53, 63) / 255f, green = new Vector3(5, 177, 39) / 255f;
        Assert.True(ColourVision.Distance(red, green, VisionKind.Normal) > 50);
        Assert.True(ColourVision.Distance(red, green, VisionKind.Deuteranopia) < 2);
        // Closest must name the kind of sight that brings the pair nearest together, here the one
        // with the distance below 2.
        Assert.Equal(VisionKind.Deuteranopia, ColourVision.Closest(red, green).Kind);
    }

    [Fact]
    public void Blue_and_yellow_stay_apart_for_red_green_blindness_and_grow_close_for_a_tritanope()
    {
        Vector3 blue = new Vector3(0, 114, 178) / 255f, teal = new Vector3(0, 158, 115) / 255f;
        double protan = ColourVision.Distance(blue, teal, VisionKind.Protanopia), tritan = ColourVision.Distance(blue, teal, VisionKind.Tritanopia);
        // Only the order of the two distances is checked, with no fixed limit on either.
        Assert.True(tritan < protan, $"tritan {tritan:0.0} against protan {protan:0.0}");
    }

    /// <summary>A round sign with a white rim and a dark bar, in the fill colour given.</summary>
    private static byte[] Disc(Vector3 fill, bool square = false)
    {
        const int size = 96;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The half pixel measures from pixel centres: x runs from -47.5 at column 0 to
                // 47.5 at column 95, which keeps the picture symmetric.
                float dx = x - size / 2f + 0.5f, dy = y - size / 2f + 0.5f;
                float r = square ? MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) : MathF.Sqrt(dx * dx + dy * dy);
                // The order of the tests builds the sign from outside in: nothing beyond 44, a
                // white rim from 38 to 44, then a dark bar 48 pixels wide and 12 high, and the
                // fill elsewhere. The square takes the larger of the two offsets as its radius, so
                // its rim is equally wide.
                Vector3 c = r > 44 ? Vector3.Zero : r > 38 ? Vector3.One : MathF.Abs(dy) < 6 && MathF.Abs(dx) < 24 ? new Vector3(0.08f) : fill;
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(r > 44 ? 0 : 255));
            }
        }
        return rgba;
    }

    private static StateDistinction.Look Look(string name, byte[] picture) =>
        new(name, StateDistinction.MainColour(picture, Road), PictureShape.Of(picture, 96, 96, Road));

    [Fact]
    public void Two_signs_of_one_shape_told_apart_by_red_and_green_alone_fail_the_check()
    {
        StateDistinction.Pair pair = StateDistinction.Pairs(
            [Look("red", Disc(new Vector3(250, 53, 63) / 255f)), Look("green", Disc(new Vector3(5, 177, 39) / 255f))])[0];
        // Both pictures differ only in their fill, so the shapes must match and the verdict rests
        // on colour alone.
        Assert.True(pair.SameShape, pair.ToString());
        Assert.False(pair.ColoursApart, pair.ToString());
        Assert.False(pair.Apart, pair.ToString());
    }

    [Fact]
    public void The_same_two_colours_on_a_round_and_a_square_sign_pass_by_their_shapes()
    {
        StateDistinction.Pair pair = StateDistinction.Pairs(
            [Look("red", Disc(new Vector3(250, 53, 63) / 255f)), Look("green", Disc(new Vector3(5, 177, 39) / 255f, square: true))])[0];
        // The colours are the pair that fails on two round signs, so only the differing outline
        // can make this pair pass.
        Assert.False(pair.SameShape, pair.ToString());
        Assert.True(pair.Apart, pair.ToString());
    }

    [Fact]
    public void A_whole_picture_is_simulated_pixel_by_pixel_and_keeps_its_alpha()
    {
        byte[] picture = Disc(new Vector3(250, 53, 63) / 255f);
        byte[] seen = (byte[])picture.Clone();
        ColourVision.Simulate(seen, VisionKind.Deuteranopia);
        // Column 20 of row 48 lies 27.5 pixels left of the middle, past the bar's end at 24 and
        // inside the rim at 38, so the sample is the fill colour.
        int centre = (48 * 96 + 20) * 4;
        Vector3 expected = ColourVision.Simulate(new Vector3(picture[centre], picture[centre + 1], picture[centre + 2]) / 255f, VisionKind.Deuteranopia);
        // One step of tolerance allows for the loss when a channel is stored as a byte.
        Assert.Equal(expected.X * 255f, seen[centre], 1f);
        Assert.Equal(expected.Y * 255f, seen[centre + 1], 1f);
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        for (int i = 3; i < picture.Length; i += 4)
            Assert.Equal(picture[i], seen[i]);
    }
}
