using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Game.State;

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

    /// <summary>
    /// The zone surface's pattern for each state, by <see cref="ZoneState"/>: the surface shows it under the state's
    /// tint, so two states whose tints look alike to a colour-blind player still differ in pattern. A missing one
    /// leaves the surface plain.
    /// </summary>
    public Texture?[] surfacePatterns = [];

    /// <summary>Resource paths of the English "here" and "align" pictures (each palette has its own).</summary>
    public string englishHerePath = "language/decal_here_en";
    public string englishMatchPath = "language/decal_match_en";

    /// <summary>The picture of a state (of the wait countdown: the given step).</summary>
    public Texture? Picture(ZoneState state, int waitStep = 0) => state switch
    {
        ZoneState.Here => texHere,
        ZoneState.Match => texMatch,
        ZoneState.Wait => texWait.Length == 0 ? null : texWait[Math.Clamp(waitStep, 0, texWait.Length - 1)],
        ZoneState.Cleared => texClear,
        ZoneState.Wrong => texWrong,
        ZoneState.Turn => texTurn,
        _ => texNext,
    };

    /// <summary>The state whose picture this is, with the wait countdown's step; false when it is none of them.</summary>
    public bool TryStateOf(Texture? picture, out ZoneState state, out int waitStep)
    {
        state = ZoneState.Wait;
        waitStep = picture is null ? -1 : Array.IndexOf(texWait, picture);
        if (waitStep >= 0)
            return true;
        waitStep = 0;
        foreach (ZoneState s in States)
        {
            if (picture is not null && ReferenceEquals(Picture(s), picture))
            {
                state = s;
                return true;
            }
        }
        state = ZoneState.Here;
        return false;
    }

    private static readonly ZoneState[] States = Enum.GetValues<ZoneState>();

    public Texture? Pattern(ZoneState state) => (int)state < surfacePatterns.Length ? surfacePatterns[(int)state] : null;

    /// <summary>The "here" and "align" signs with captions in the interface language in place of the built-in ones (kept where none is drawn).</summary>
    public void UseEnglishPictures()
    {
        texHere = Resources.TryLoad<Texture>(GlobalInit.Setting.LocalPicture(englishHerePath)) ?? texHere;
        texMatch = Resources.TryLoad<Texture>(GlobalInit.Setting.LocalPicture(englishMatchPath)) ?? texMatch;
    }
}
