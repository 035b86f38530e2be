using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Run;

/// <summary>
/// How the bot's finger moves the crosshair: like a good player's, not a machine's. It takes a
/// moment to react to a new target, drags no faster than a finger does (slowing as it closes in)
/// and never holds perfectly still. Its draws come from a stream of its own, seeded from the run's
/// seed and level, so a seeded run still repeats and the game's own draws stay as they were.
/// </summary>
public sealed partial class RunAutoplay
{
    /// <summary>Seconds before the finger starts towards a new target, drawn between these two.</summary>
    public float m_ReactionMin = 0.25f;
    public float m_ReactionMax = 0.4f;
    /// <summary>Fastest drag, in screen heights per second.</summary>
    public float m_DragSpeed = 1.2f;
    /// <summary>How fast the drag closes the gap, per second: it slows down as it nears the target.</summary>
    public float m_DragEase = 12f;
    /// <summary>How far the aim wanders around the target, as a share of the screen height.</summary>
    public float m_Wobble = 0.012f;
    /// <summary>Seconds the aim takes to wander from one spot to the next.</summary>
    public float m_WobbleSeconds = 0.35f;
    /// <summary>A new target this near the crosshair (share of the screen height) needs no reaction: the eye is on it already.</summary>
    public float m_SameSpot = 0.04f;

    Random? m_Hand;
    object? m_Aimed;
    float m_ReactionLeft;
    Vector2 m_WobbleNow, m_WobbleGoal;
    float m_WobbleLeft;

    /// <summary>Restarts the hand's draws; mixed with the level so each level of a campaign gets its own hand.</summary>
    internal void SeedHand(int seed, int level) => m_Hand = new Random(unchecked(seed * 7919 + level * 104729));

    float Draw(float min, float max) => min + (max - min) * m_Hand!.NextSingle();

    /// <summary>This frame's finger movement, in pixels, from the crosshair towards <paramref name="want"/> on <paramref name="target"/>.</summary>
    internal Vector2 DragStep(Vector2 crosshair, Vector2 want, object target, float dt)
    {
        if (m_Hand == null) SeedHand(GameRandom.LastSeed, LevelManager.CurrentLevel);
        float h = Screen.Height;
        if (!ReferenceEquals(target, m_Aimed))
        {
            m_Aimed = target;
            m_ReactionLeft = Vector2.Distance(crosshair, want) <= m_SameSpot * h ? 0f : Draw(m_ReactionMin, m_ReactionMax);
        }
        Wander(dt);
        if (m_ReactionLeft > 0f)
        {
            m_ReactionLeft -= dt;
            return Vector2.Zero;
        }
        var gap = want + m_WobbleNow * h - crosshair;
        var step = gap * (1f - MathF.Exp(-m_DragEase * dt));
        float most = m_DragSpeed * h * dt;
        float len = step.Length();
        return len > most ? step * (most / len) : step;
    }

    // The aim drifts towards a spot near the target, and picks another when it gets there.
    void Wander(float dt)
    {
        m_WobbleLeft -= dt;
        if (m_WobbleLeft <= 0f)
        {
            m_WobbleLeft = m_WobbleSeconds;
            float r = m_Wobble * MathF.Sqrt(m_Hand!.NextSingle());
            float a = m_Hand.NextSingle() * 2f * MathF.PI;
            m_WobbleGoal = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        m_WobbleNow += (m_WobbleGoal - m_WobbleNow) * (1f - MathF.Exp(-dt / m_WobbleSeconds * 3f));
    }
}
