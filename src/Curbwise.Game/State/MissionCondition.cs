namespace Curbwise.Game.State;

/// <summary>The rules of one mission in one difficulty: lives and the time limits of the ranks.</summary>
public sealed record MissionCondition(int Lifes, float TimePerfect, float TimeGold, float TimeLimit);
