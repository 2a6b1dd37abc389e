namespace Curbwise.Game.Mission;

/// <summary>What the reason rule needs to know about a finished mission.</summary>
public readonly record struct OutcomeFacts(
    int Lifes,
    bool FailByRamp,
    float Elapsed,
    float SectorCurrent,
    bool FailedDialogActive,
    bool VictoryDialogActive);
