using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Keys;

/// <summary>
/// The key counter of the run: one slot per key needed, lit for the keys held. It shows for a few
/// seconds each time a key is collected, then hides again.
/// </summary>
public sealed class KeyCanvas : Component
{
    const float ShownSeconds = 3f;

    /// <summary>Slot i unlit; <see cref="EnableKeys"/>[i] is the same slot lit.</summary>
    public List<GameObject> DisabledKeys = new();
    public List<GameObject> EnableKeys = new();
    public GameObject? Root;

    Action? m_OnKeyCollected;
    Action? m_Hide;
    Tween m_Hiding;
    ChestRoomKeysManager? m_Manager;

    protected internal override void Awake()
    {
        Root?.SetActive(false);
        m_Manager = ChestRoomKeysManager.Instance;
        if (m_Manager == null) return;
        m_OnKeyCollected = OnKeyCollected;
        m_Manager.OnKeyCollected.AddListener(m_OnKeyCollected);
    }

    protected internal override void OnDestroy()
    {
        m_Hiding.Kill();
        if (m_Manager != null && m_Manager.IsAlive && m_OnKeyCollected != null) m_Manager.OnKeyCollected.RemoveListener(m_OnKeyCollected);
    }

    void OnKeyCollected()
    {
        int held = ChestRoomKeysManager.CurrentKeys;
        for (int i = 0; i < DisabledKeys.Count && i < EnableKeys.Count; i++)
        {
            DisabledKeys[i].SetActive(i >= held);
            EnableKeys[i].SetActive(i < held);
        }
        Root?.SetActive(true);
        m_Hiding.Kill();
        m_Hide ??= Hide;
        m_Hiding = DelayedCall.Run(ShownSeconds, m_Hide);
    }

    void Hide() => Root?.SetActive(false);
}
