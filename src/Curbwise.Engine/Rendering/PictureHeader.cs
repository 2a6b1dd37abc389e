using System.Buffers.Binary;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Reads the size a PNG or JPEG claims by walking its chunks or segments, and checks that each one lies within the
/// file. The decoder is handed only files that pass: a segment claiming to run past the end sends it looking for
/// markers it never finds, and a small file claiming a vast picture makes it allocate and decode for a long time.
/// </summary>
internal static class PictureHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The claimed size, or false with what is wrong with the file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        if (data.StartsWith(PngSignature))
            return TryReadPng(data, out width, out height, out error);
        if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8)
            return TryReadJpeg(data, out width, out height, out error);
        (width, height) = (0, 0);
        error = "is not a PNG or JPEG picture";
        return false;
    }

    private static bool TryReadPng(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        (width, height) = (0, 0);
        int at = PngSignature.Length;
        bool first = true;
        while (at + 12 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            ReadOnlySpan<byte> type = data.Slice(at + 4, 4);
            if (length > (uint)(data.Length - at - 12))
                return Fail($"has a PNG chunk at byte {at} that runs past the end", out error);
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 8)
                    return Fail("is a PNG without its header chunk first", out error);
                width = BinaryPrimitives.ReadInt32BigEndian(data[(at + 8)..]);
                height = BinaryPrimitives.ReadInt32BigEndian(data[(at + 12)..]);
                first = false;
            }
            if (type.SequenceEqual("IEND"u8))
            {
                error = null;
                return true;
            }
            at += 12 + (int)length;
        }
        return Fail("is a PNG that ends before its last chunk", out error);
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out int width, out int height, out string? error)
    {
        (width, height) = (0, 0);
        bool frame = false;
        int at = 2;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
                return Fail($"is a JPEG with no marker where one belongs (byte {at})", out error);
            while (at < data.Length && data[at] == 0xFF)
                at++;
            if (at >= data.Length)
                return Fail("is a JPEG that ends inside a marker", out error);
            byte marker = data[at++];
            if (marker == 0xD9)
            {
                error = null;
                return frame ? true : Fail("is a JPEG without a frame header", out error);
            }
            if (marker is 0x01 or >= 0xD0 and <= 0xD7)
                continue;
            if (at + 2 > data.Length)
                return Fail("is a JPEG that ends inside a segment length", out error);
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length)
                return Fail($"has a JPEG segment at byte {at - 2} that runs past the end", out error);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                    return Fail("has a JPEG frame header too short for its size", out error);
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]);
                frame = true;
            }
            at += length;
            if (marker == 0xDA)
            {
                if (!frame)
                    return Fail("is a JPEG whose picture data comes before its frame header", out error);
                at = SkipEntropyData(data, at);
            }
        }
    }

    /// <summary>The index of the next marker after a scan's coded data (a 0xFF not followed by 0 or a restart number).</summary>
    private static int SkipEntropyData(ReadOnlySpan<byte> data, int at)
    {
        while (at + 1 < data.Length)
        {
            if (data[at] == 0xFF && data[at + 1] != 0 && data[at + 1] is < 0xD0 or > 0xD7 && data[at + 1] != 0xFF)
                return at;
            at++;
        }
        return data.Length;
    }

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
