using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Tests.Art;

internal static class PictureAssert
{
    /// <summary>The picture at <paramref name="path"/> loads with this size and more than a tenth of it is opaque.</summary>
    public static void ExistsWithSizeAndIsNotBlank(string path, int width, int height)
    {
        Texture? t = Resources.TryLoad<Texture>(path);
        Assert.NotNull(t);
        Assert.Equal((width, height), (t.Width, t.Height));
        int opaque = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4)
            opaque += t.Pixels[i] > 128 ? 1 : 0;
        Assert.True(opaque > t.Width * t.Height / 10, $"'{path}' is nearly empty ({opaque} opaque pixels)");
    }
}
