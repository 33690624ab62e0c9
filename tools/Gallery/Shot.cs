namespace Sunyi.Gallery;

/// <summary>
/// One picture of the shipped game: the level it starts (none: the home menu), the seed of its building, and the
/// script that brings the scene into the state the picture shows.
/// </summary>
public sealed record Shot(string Name, string Caption, int? Level, int Seed, Func<ShotStage, IEnumerable<object?>> Script);
