namespace Muzzlecraft.Engine;

/// <summary>
/// A stretch of a text's plain characters with one style. <see cref="Size"/> is the font size in
/// canvas units; a run without its own colour takes the text's colour when drawn.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float Size, bool Bold, bool HasColor, Color Color);
