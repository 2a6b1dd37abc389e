namespace Curbwise.Game.Services;

/// <summary>The game's opening as counted for the rating prompt: once per run, on the first main menu of the run.</summary>
public sealed record OpeningCount(int Number);
