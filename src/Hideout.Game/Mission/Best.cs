namespace Hideout.Game.Mission;

/// <summary>A best figure of a mission after an attempt, and whether that attempt set it.</summary>
internal readonly record struct Best(int Value, bool IsNew);
