namespace Playtest;

/// <summary>One run as a worker reports it to the parent (a JSON line).</summary>
sealed record RunLine(int Level, int Seed, bool Won, string? Loss, double GameSeconds, int Jumpscares, int Hides, string? Replay);
