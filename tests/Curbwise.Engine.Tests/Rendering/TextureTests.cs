/*
 * Covers making textures from a shading function and decoding picture bytes that may be damaged or
 * make false claims. TryDecode reports failure through its results: a texture with a null error,
 * or null with a reason. The decoding tests feed it altered headers, junk, random changes and
 * stored bad files, and check that this contract holds.
 */
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_radial_picture_is_shaded_by_the_distance_from_its_centre_out_to_the_corners()
    {
        Texture t = Texture.Radial("disc", 4, d => new Color(d, 0f, 1f - MathF.Min(d, 1f), 1f));
        Assert.Equal((4, 4), (t.Width, t.Height));
        // Pixel (1, 1) is half a pixel off the centre on both axes: d = √(0.25² · 2) ≈ 0.354.
        int inner = (1 * 4 + 1) * 4, corner = 0;
        Assert.Equal((byte)MathF.Round(0.354f * 255f), t.Pixels[inner]);
        // Blue is one minus red here, so the two bytes add up to 255, give or take one for
        // rounding.
        Assert.Equal(255 - t.Pixels[inner], t.Pixels[inner + 2], 1f);
        // The corner pixel's centre lies beyond the rim (d ≈ 1.06): the shade still gets it, unclamped.
        Assert.Equal(255, t.Pixels[corner]);
        // The shade function itself limits d to 1 for blue, which gives 0, while red gets about
        // 1.06 and ends at 255 in the byte.
        Assert.Equal(0, t.Pixels[corner + 2]);
        Assert.Equal(255, t.Pixels[corner + 3]);
    }

    [Theory]
    [InlineData(4096, 4096, true)]
    [InlineData(4097, 4096, false)]
    [InlineData(65535, 65535, false)]
    public void A_jpeg_claiming_more_than_the_pixel_cap_is_refused_before_it_is_decoded(int width, int height, bool decodes)
    {
        // A real, small JPEG is the base, so only the claimed size is false when the header is
        // overwritten.
        byte[] jpeg = Texture.Solid("small", 8, 8, new Color(0.2f, 0.4f, 0.6f, 1f)).EncodeJpeg(90);
        // The frame header (FF C0): length, precision, then height and width.
        int sof = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        // From the marker, two bytes of marker, two of length and one of precision put the height
        // at offset 5 and the width at 7, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 7), (ushort)width);

        Texture? t = Texture.TryDecode("claimed", jpeg, out string? error);

        if (decodes)
        {
            // Within the cap the decoder runs: the 8×8 picture's data does not fill the claimed frame, and
            // whether it pads or refuses, it comes back.
            Assert.True(t is not null || error!.StartsWith("does not decode", StringComparison.Ordinal));
        }
        else
        {
            Assert.Null(t);
            // The message repeats the claimed size, which shows that it was read from the header.
            Assert.Equal($"claims {width}x{height} pixels, more than the {Texture.MaxDecodedPixels} a picture may have", error);
        }
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' })]
    public void Bytes_that_are_no_picture_give_null_and_the_reason(byte[] data)
    {
        Assert.Null(Texture.TryDecode("junk", data, out string? error));
        // Even the empty array needs a reason, not just a null texture.
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Mutated_pictures_never_escape_as_an_exception()
    {
        byte[] jpeg = Texture.Radial("r", 64, d => new Color(d, 1f - d, 0.5f, 1f)).EncodeJpeg(80);
        byte[] png = Texture.Radial("r", 64, d => new Color(d, 1f - d, 0.5f, 1f)).EncodePng();
        // A fixed seed repeats the same changes on every run, so a failure can be reproduced.
        var random = new Random(2026);
        foreach (byte[] original in new[] { jpeg, png })
        {
            for (int round = 0; round < 200; round++)
            {
                byte[] m = (byte[])original.Clone();
                // Each round overwrites 1 to 8 positions, starting at index 2 so that the first
                // two bytes stay as they were.
                for (int k = 0; k < 1 + round % 8; k++)
                    m[random.Next(2, m.Length)] = (byte)random.Next(256);
                Texture? t = Texture.TryDecode("mutated", m, out string? error);
                // Exactly one of the two must be set: a texture together with an error fails, and
                // so does neither.
                Assert.True(t is not null ^ error is not null);
                // The cast to long keeps the product from overflowing an int before it is
                // compared.
                if (t is not null)
                    Assert.True((long)t.Width * t.Height <= Texture.MaxDecodedPixels);
            }
        }
    }

    [Theory]
    [InlineData("segment-past-end.jpg", "has a JPEG segment at byte 2 that runs past the end")]
    [InlineData("chunk-past-end.png", "has a PNG chunk at byte 33 that runs past the end")]
    public async Task A_picture_that_once_kept_the_decoder_busy_is_refused_at_once(string file, string reason)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "BadFiles", "pictures", file));
        string? error = null;

        // Decoding runs on another thread so that an endless loop ends in a TimeoutException after
        // 30 seconds instead of hanging the test run. The lambda writes error, which is read only
        // after the await has finished.
        Texture? t = await Task.Run(() => Texture.TryDecode(file, data, out error)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(t);
        Assert.Equal(reason, error);
    }
}
