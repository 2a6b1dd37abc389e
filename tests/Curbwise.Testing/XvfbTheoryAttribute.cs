namespace Curbwise.Testing;

/// <summary>A table of tests that draw real frames in a virtual X server; skipped like <see cref="XvfbFactAttribute"/>.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbFactAttribute.SkipReason();
}
