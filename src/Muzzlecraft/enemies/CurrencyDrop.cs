using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// Where a killed enemy asks for its gem: the wallet decides whether one drops. Raised as an
/// event so the enemies need no wallet to exist.
/// </summary>
public static class CurrencyDrop
{
    /// <summary>One drop asked for: where, how many gems, and whether chance and cap are ignored.</summary>
    public readonly record struct Request(Vector3 Position, int Amount, bool OverridePercentage);

    public static GameEvent<Request> onDropRequested { get; private set; } = new();

    public static void Ask(Vector3 position, int amount, bool overridePercentage) =>
        onDropRequested.Invoke(new Request(position, amount, overridePercentage));

    [ClassReset]
    static void ResetClassState() => onDropRequested = new GameEvent<Request>();
}
