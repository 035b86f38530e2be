using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A shield held by a runner. It has its own hit-point number and soaks every ordinary hit aimed
/// at its carrier until it breaks; then it is flung away, shrinks and vanishes. Bullets never
/// find it: its colliders sit under the carrier, and the carrier hands it the hits.
/// </summary>
public class ShieldInteractable : Component
{
    public const float BreakDelay = 1f;
    public const float ShrinkStep = 0.05f;
    public static readonly Vector3 BreakForce = new(4000f, 16000f, 0f);

    public TextMesh? healthBarText;
    public Rigidbody? body;
    public GameObject? destroyedFX;
    public GameEvent OnShieldDown { get; } = new();
    public int health = 2;
    protected bool isInitialized;
    protected bool isAlive = true;
    protected bool isAware;

    bool m_Breaking;
    float m_NextStepAt;

    public int Health => health;
    public bool IsUp => isAlive;

    /// <summary>Once only: the shield's hit points, chosen by the spawner.</summary>
    public void Initialize(int power)
    {
        if (isInitialized) return;
        isInitialized = true;
        health = power;
        ShowHealth();
    }

    public virtual bool TakeDamage(bool instantDead)
    {
        if (!isAlive) return false;
        health = instantDead ? 0 : health - 1;
        ShowHealth();
        if (health == 0) Die();
        return true;
    }

    /// <summary>The carrier died: the shield goes at once, wherever it is.</summary>
    public void OnUserDie() => GameObject.Destroy(GameObject);

    protected virtual bool Die()
    {
        if (!isAlive) return false;
        isAlive = false;
        if (healthBarText != null) healthBarText.Text = string.Empty;
        Transform.SetParent(null, worldPositionStays: true);
        // Flung debris: bullets fly through it and blasts throw it, like a dead body.
        SetLayer(Transform, Layers.Ragdolls);
        if (body != null)
        {
            body.IsKinematic = false;
            body.AddForce(BreakForce);
        }
        OnShieldDown.Invoke();
        if (destroyedFX != null) destroyedFX.SetActive(true);
        m_Breaking = true;
        m_NextStepAt = Time.CurrentTime + BreakDelay;
        return true;
    }

    // After a second, shrink by 0.7 every 0.05 s until a tenth of the size is passed, then go.
    protected internal override void Update()
    {
        if (!m_Breaking || Time.CurrentTime < m_NextStepAt) return;
        var scale = Transform.LocalScale;
        if (scale.X > 0.1f)
        {
            Transform.LocalScale = scale * 0.7f;
            m_NextStepAt += ShrinkStep;
            return;
        }
        m_Breaking = false;
        GameObject.Destroy(GameObject);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    void ShowHealth()
    {
        if (healthBarText != null) healthBarText.Text = HitPointText.Of(health);
    }
}
