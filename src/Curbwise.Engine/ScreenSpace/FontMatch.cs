namespace Curbwise.Engine.ScreenSpace;

/// <summary>What fontconfig offers for a pattern: the family it picked (may be a substitute) and the file.</summary>
public readonly record struct FontMatch(string Family, string File);
