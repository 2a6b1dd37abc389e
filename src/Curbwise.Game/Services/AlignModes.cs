namespace Curbwise.Game.Services;

/// <summary>Which point of a house ad's picture sits on its slot's position.</summary>
public enum AlignModes
{
    Left = 0,
    Right = 1,
    Center = 2,
    TopCenter = 3,
    TopLeft = 4,
    TopRight = 5,
    BottomCenter = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
