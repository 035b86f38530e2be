using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// One piece of the plunger boss's body: its own share of the boss's life and its own number.
/// Bullets damage the piece they touch; a piece that reaches 0 breaks off with every piece
/// hanging from it, and tells the boss when it was one of the pieces that change how it walks.
/// Life changes and losses climb the tree to the head, which the boss listens to.
/// </summary>
public sealed class PlungerPart : Component, IBulletTarget
{
    public enum BodyPart
    {
        None = 0,
        Head = 1,
        Chest = 2,
        LeftLeg = 3,
        LeftArm = 4,
        RightLeg = 5,
        RightArm = 6,
    }

    /// <summary>How hard a break throws the loose pieces, and how far it reaches.</summary>
    public const float BreakForce = 25000f, BreakRadius = 100f;
    /// <summary>A torn-off piece turns grey after this long, then shrinks away.</summary>
    public const float GreyDelay = 2f, ShrinkSeconds = 0.2f;

    public GameEvent OnLifeChanged = new();
    public GameEvent<BodyPart> OnImportantPartDestroyed = new();
    public Rigidbody? Body;
    public Collider? HitCollider;
    public TextMesh? LifeText;
    public List<PlungerPart> ChildParts = new();
    public PlungerPart? ParentPart;
    public float LifePercent;
    public BodyPart ImportantPart;
    public ParticleSystem? DeathParticle;
    public List<Rigidbody> Decorations = new();
    public bool AlwaysExplode;
    int _startLife;
    int _currentLife;
    int _bossLife;
    bool _awared;
    MeshRenderer? _meshRenderer;
    List<PlungerEnemy.DamageMaterialConfig> _damageMaterials = new();
    Material? _greyMat;

    // The echoes and the shrink's start are made once: a break allocates nothing per piece.
    readonly Action m_EchoLife;
    readonly Action<BodyPart> m_EchoImportant;
    readonly Action m_TurnGrey;
    readonly Action m_Vanish;
    bool m_Broken;

    public PlungerPart()
    {
        m_EchoLife = OnLifeChanged.Invoke;
        m_EchoImportant = EchoImportant;
        m_TurnGrey = TurnGrey;
        m_Vanish = Vanish;
    }

    public int CurrentLife => _currentLife;
    public int StartLife => _startLife;
    public bool IsAwared => _awared;
    public bool IsBroken => m_Broken;
    /// <summary>The renderer the damage looks are put on.</summary>
    public MeshRenderer? MeshRenderer => _meshRenderer;

    /// <summary>Gives this piece and every piece below it its share of <paramref name="totalLife"/>.</summary>
    public void Initialize(int totalLife, List<PlungerEnemy.DamageMaterialConfig> damageMaterials, Material? greyMat)
    {
        _greyMat = greyMat;
        _damageMaterials = damageMaterials;
        _meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        _currentLife = (int)(LifePercent * totalLife);
        _bossLife = totalLife;
        _startLife = Math.Max(0, _currentLife);
        RefreshVisual();
        for (int i = 0; i < ChildParts.Count; i++)
        {
            var child = ChildParts[i];
            if (child == null) continue;
            child.Initialize(totalLife, damageMaterials, greyMat);
            child.OnLifeChanged.AddListener(m_EchoLife);
            child.OnImportantPartDestroyed.AddListener(m_EchoImportant);
        }
    }

    void EchoImportant(BodyPart part) => OnImportantPartDestroyed.Invoke(part);

    /// <summary>The life left in this piece and every piece still hanging from it.</summary>
    public int TotalLife()
    {
        int total = _currentLife;
        for (int i = 0; i < ChildParts.Count; i++)
            if (ChildParts[i] != null) total += ChildParts[i].TotalLife();
        return total;
    }

    /// <summary>Pieces take damage only while the boss is aware.</summary>
    public void SetAwared(bool aware)
    {
        _awared = aware;
        for (int i = 0; i < ChildParts.Count; i++) ChildParts[i]?.SetAwared(aware);
    }

    /// <summary>What losing the chest does to the head.</summary>
    public void CutLifeInThird()
    {
        _currentLife /= 3;
        RefreshVisual();
    }

    /// <summary>One hit, or torn off at once (<paramref name="instantDeath"/>, when the piece it hangs from breaks).</summary>
    public void TakeDamage(bool instantDeath)
    {
        if (!_awared || _currentLife <= 0) return;
        _currentLife = instantDeath ? 0 : _currentLife - 1;
        RefreshVisual();
        if (_currentLife == 0) Break(instantDeath);
        OnLifeChanged.Invoke();
    }

    void Break(bool tornOff)
    {
        m_Broken = true;
        for (int i = 0; i < ChildParts.Count; i++) ChildParts[i]?.TakeDamage(true);
        var at = Transform.Position;
        for (int i = 0; i < Decorations.Count; i++)
        {
            var piece = Decorations[i];
            if (piece == null || !piece.IsAlive) continue;
            piece.Transform.SetParent(null, true);
            piece.GameObject.Layer = Layers.Ragdolls;
            // The body first, then its collider, so the collider never rides this part's body meanwhile.
            piece.Enabled = true;
            piece.IsKinematic = false;
            var volume = piece.GetComponent<Collider>();
            if (volume != null) volume.Enabled = true;
            piece.AddExplosionForce(BreakForce, at, BreakRadius);
        }
        if (LifeText != null) LifeText.Text = "";
        // The parent is remembered before the piece leaves it: a torn-off piece flies away from it.
        var from = ParentPart != null ? ParentPart.Transform.Position : at;
        Transform.SetParent(null, true);
        if (Body != null)
        {
            Body.GameObject.Layer = Layers.Ragdolls;
            Body.IsKinematic = false;
        }
        if (HitCollider != null) HitCollider.IsTrigger = false;
        if (!tornOff || AlwaysExplode)
        {
            if (_meshRenderer != null) _meshRenderer.Enabled = false;
            HideLooks();
            if (DeathParticle != null)
            {
                DeathParticle.Transform.SetParent(null, true);
                DeathParticle.Play();
            }
            // Nothing is left to see of it once the burst is over.
            DelayedCall.Run(GreyDelay, m_Vanish, realtime: false);
        }
        else
        {
            Body?.AddExplosionForce(BreakForce, from, BreakRadius);
            Transform.DOScale(0f, ShrinkSeconds).SetDelay(GreyDelay).OnStart(m_TurnGrey).OnComplete(m_Vanish);
        }
        if (ImportantPart != BodyPart.None) OnImportantPartDestroyed.Invoke(ImportantPart);
    }

    // The piece stops colliding as it shrinks: a shape scaled toward nothing helps nobody.
    void TurnGrey()
    {
        if (_meshRenderer != null && _greyMat != null) _meshRenderer.SharedMaterial = _greyMat;
        if (HitCollider != null && HitCollider.IsAlive) HitCollider.Enabled = false;
        if (Body != null && Body.IsAlive) Body.IsKinematic = true;
    }

    void Vanish()
    {
        if (IsAlive) GameObject.SetActive(false);
    }

    static readonly List<MeshRenderer> s_Looks = new();

    // A piece shot off bursts: every mesh it carries goes with its own renderer.
    void HideLooks()
    {
        s_Looks.Clear();
        GameObject.GetComponentsInChildren(s_Looks);
        for (int i = 0; i < s_Looks.Count; i++) s_Looks[i].Enabled = false;
        s_Looks.Clear();
    }

    /// <summary>The number, then the first damage look whose share of the boss's life this piece still holds.</summary>
    void RefreshVisual()
    {
        if (LifeText != null) LifeText.Text = HitPointText.Of(_currentLife);
        if (_meshRenderer == null || _bossLife == 0) return;
        float share = (float)_currentLife / _bossLife;
        for (int i = 0; i < _damageMaterials.Count; i++)
        {
            var config = _damageMaterials[i];
            if (share < config.percent) continue;
            if (config.mat != null) _meshRenderer.SharedMaterial = config.mat;
            return;
        }
    }

    // Bullets and rays find the piece on their collider before the boss above it.
    bool IBulletTarget.TakeDamage(bool instantDead, in BulletHit hit)
    {
        if (!_awared || _currentLife <= 0) return false;
        TakeDamage(false);
        return true;
    }

    // A blast on any piece costs the boss at its head.
    bool IBulletTarget.TakeBombDamage(in BulletHit hit)
    {
        if (m_Broken) return false;
        var boss = GetComponentInParent<PlungerEnemy>();
        return boss != null && boss.TakeBombDamage();
    }

    bool IBulletTarget.TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = 0f;
        return false;
    }
}
