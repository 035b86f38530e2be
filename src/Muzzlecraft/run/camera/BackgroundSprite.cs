using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// Marks a flat decoration of the background (a quad, not a box): it takes the level's colour at
/// half opacity instead of the level's material.
/// </summary>
public sealed class BackgroundSprite : Component
{
}
