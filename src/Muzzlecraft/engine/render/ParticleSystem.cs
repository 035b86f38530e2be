using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Simple CPU particles: bursts and a steady rate of billboards with a start colour fading to an
/// end colour, a speed range, size, lifetime, gravity and drag, from a cone or a sphere. The
/// particles live in a fixed pool of <see cref="MaxParticles"/>; nothing is allocated while it
/// runs. Simulated once per frame by the render system, in scaled time.
/// </summary>
public sealed partial class ParticleSystem : Component, IRenderListed
{
    static uint s_Seed = 1;

    Particle[] m_Pool = Array.Empty<Particle>();
    int m_Count;
    int m_MaxParticles = 256;
    bool m_Playing, m_Emitting, m_BurstPending, m_AutoPlayPending;
    float m_Time, m_EmitCarry;
    ParticleRandom m_Random = new(s_Seed++ * 2654435761u);
    int m_ListIndex = -1;

    int IRenderListed.ListIndex { get => m_ListIndex; set => m_ListIndex = value; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>
    /// Starts playing on the first frame after it is enabled; taken at that frame, so a system
    /// set up right after AddComponent can still switch it off.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 5f;
    public float StartSpeedMax { get; set; } = 5f;
    public float StartSizeMin { get; set; } = 1f;
    public float StartSizeMax { get; set; } = 1f;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; by default the start colour faded out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (0 keeps it).</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float Radius { get; set; } = 0.1f;

    /// <summary>Size of the pool; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == m_MaxParticles) return;
            m_MaxParticles = value;
            m_Pool = Array.Empty<Particle>();
            m_Count = 0;
        }
    }

    /// <summary>From Play until stopped, or until a one-shot system's cycle is over and its last particle died.</summary>
    public bool IsPlaying => m_Playing;

    /// <summary>Playing and still inside its emission cycle.</summary>
    public bool IsEmitting => m_Playing && m_Emitting;

    /// <summary>
    /// Playing or with particles still alive. (Not named IsAlive: that is every component's
    /// "not destroyed".)
    /// </summary>
    public bool IsSystemAlive => m_Playing || m_Count > 0;

    public int ParticleCount => m_Count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(m_Pool, 0, m_Count);

    /// <summary>
    /// Starts a cycle from its beginning (with its burst), and so do the particle systems below
    /// it unless <paramref name="withChildren"/> is false; a system already playing goes on.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; live particles fly on unless <paramref name="clear"/>. Children too unless told otherwise.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (!withChildren) return;
        if (clear) ForChildren(static ps => ps.StopSelf(true));
        else ForChildren(static ps => ps.StopSelf(false));
    }

    void PlaySelf()
    {
        m_AutoPlayPending = false;
        if (m_Playing && m_Emitting) return;
        m_Playing = true;
        m_Emitting = true;
        m_Time = 0f;
        m_EmitCarry = 0f;
        m_BurstPending = true;
    }

    void StopSelf(bool clear)
    {
        m_AutoPlayPending = false;
        m_Playing = false;
        m_Emitting = false;
        m_BurstPending = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => m_Count = 0;

    /// <summary>
    /// Emits <paramref name="count"/> particles now, playing or not (as many as the pool has room
    /// for), thinned by <see cref="Density"/>.
    /// </summary>
    public void Emit(int count) => EmitNow(Thinned(count));

    void EmitNow(int count)
    {
        if (count <= 0) return;
        EnsurePool();
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        for (int i = 0; i < count && m_Count < m_Pool.Length; i++)
            Spawn(ref m_Pool[m_Count++], origin, rotation);
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.ParticleSystems.Add(this);
        m_AutoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        StopSelf(clear: true);
        RenderRegistry.ParticleSystems.Remove(this);
    }

    // Shared scratch list: playing with children happens at gameplay moments, not per particle.
    static readonly List<ParticleSystem> s_Children = new();

    void ForChildren(Action<ParticleSystem> action)
    {
        if (Transform.ChildCount == 0) return;
        s_Children.Clear();
        GameObject.GetComponentsInChildren(s_Children, includeInactive: false);
        for (int i = 0; i < s_Children.Count; i++)
            if (!ReferenceEquals(s_Children[i], this)) action(s_Children[i]);
        s_Children.Clear();
    }

    void EnsurePool()
    {
        if (m_Pool.Length != m_MaxParticles) m_Pool = new Particle[m_MaxParticles];
    }
}
