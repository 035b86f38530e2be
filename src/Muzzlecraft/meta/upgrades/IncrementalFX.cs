using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Upgrades;

/// <summary>Plays an effect each time its upgrade track goes up a level.</summary>
public sealed class IncrementalFX : Component
{
    public ParticleSystem? FX;
    public IncrementalConfig? Config;

    Action? m_Play;

    protected internal override void Awake()
    {
        if (Config == null) return;
        m_Play = Play;
        Config.OnLevelUp.AddListener(m_Play);
    }

    protected internal override void OnDestroy()
    {
        if (Config != null && m_Play != null) Config.OnLevelUp.RemoveListener(m_Play);
    }

    void Play() => FX?.Play(true);
}
