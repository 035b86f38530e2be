using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Currency;

/// <summary>The gem's colours wherever the game draws one: counters, flying gems, rewards.</summary>
public static class GemLook
{
    public static readonly Color Color = new(0.36f, 0.86f, 0.98f, 1f);
    public static readonly Color Deep = new(0.12f, 0.52f, 0.86f, 1f);
}
