namespace Muzzlecraft.Engine;

/// <summary>A pair of integers: grid footprints and cell coordinates.</summary>
public readonly record struct Vector2Int(int X, int Y);
