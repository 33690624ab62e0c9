using System.Numerics;

/// <summary>What a mark is, for the dressings that choose among them.</summary>
public enum MarkKind { Stain, Handprint, Peel, Words, Drip, Scratches, Painting, Paper }

/// <summary>
/// One picture of the marks atlas: its mesh's name, its cell in the atlas (pixels, top-left origin) and
/// its size on the wall in metres.
/// </summary>
public sealed record WallMark(string Name, MarkKind Kind, int X, int Y, int W, int H, Vector2 Size, string Text = "");
