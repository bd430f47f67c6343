namespace Hideout.Engine.Services;

/// <summary>What reading a small file gave: its bytes, or why there are none.</summary>
internal readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string Problem);
