using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// A settings slider for the master or the effects volume: the sound follows the drag at once;
/// the value is stored when the button is let go (or the panel closes), once per drag.
/// </summary>
public sealed class VolumeSlider : Component
{
    public enum Level { Master, Effects }

    public Slider? m_Slider;
    public Level m_Level;

    Action<float>? m_OnChanged;
    bool m_Unstored;

    protected internal override void Awake()
    {
        m_OnChanged = OnChanged;
        m_Slider?.OnValueChanged.AddListener(m_OnChanged);
    }

    protected internal override void OnEnable() =>
        m_Slider?.SetValueWithoutNotify(m_Level == Level.Master ? VolumeSettings.Master : VolumeSettings.Effects);

    void OnChanged(float value)
    {
        if (m_Level == Level.Master) VolumeSettings.SetMaster(value);
        else VolumeSettings.SetEffects(value);
        m_Unstored = true;
    }

    protected internal override void Update()
    {
        if (m_Unstored && !Input.GetMouseButton(0)) StoreNow();
    }

    protected internal override void OnDisable()
    {
        if (m_Unstored) StoreNow();
    }

    protected internal override void OnDestroy()
    {
        if (m_OnChanged != null) m_Slider?.OnValueChanged.RemoveListener(m_OnChanged);
    }

    void StoreNow()
    {
        m_Unstored = false;
        VolumeSettings.Store();
    }
}
