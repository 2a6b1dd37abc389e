using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>The sign that floats over a zone and its pictures: here, match, the wait countdown, turn, next, wrong, cleared.</summary>
public sealed class ParkZoneDecal
{
    /// <summary>The sign object: a renderer showing the picture, and an animation played when the zone is passed.</summary>
    public GameObject? element;

    public Texture? texWrong;
    public Texture? texTurn;
    public Texture? texHere;
    public Texture? texMatch;
    public Texture? texClear;
    public Texture? texNext;

    /// <summary>The wait countdown, first picture first.</summary>
    public Texture[] texWait = [];
}
