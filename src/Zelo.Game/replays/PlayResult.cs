namespace Zelo.Game;

/// <summary>One level play from its first frame to the frame it ended in, with what it reached.</summary>
public sealed record PlayResult(int StartFrame, int EndFrame, int Level, int Mode, PlayOutcome Outcome, int Score, int Stars, int Drops);
