using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// The glass of one wall: whole glass and its frame, and the shards that replace it when it
/// breaks. Its trigger is what the rig runs into; it belongs to the director's rig only.
/// </summary>
public sealed class GlassWall : Component
{
    /// <summary>The push a breaking wall gives its shards from the target, and how far it reaches.</summary>
    public const float BreakForce = 1000f, BreakRadius = 100f;
    /// <summary>Shards also fly on away from the rig and tumble, so the whole pane bursts, not only its middle.</summary>
    public float ShardSpeed = 260f;
    public float ShardSpin = 6f;
    /// <summary>Seconds the shards lie about before they are tidied away.</summary>
    public float ShardSeconds = 4f;

    public GlassEndingElement? GlassParent;
    public Collider? HitCollider;
    public MeshRenderer? Frame;
    public Material? GreyScaleMat;
    public GameObject? DefaultGlass;
    public GameObject? BrokenGlass;
    public readonly List<Rigidbody> GlassParts = new();
    public readonly List<MeshRenderer> GlassRenderers = new();
    public Material? _frameOriginalMat;

    protected internal override void Awake()
    {
        DefaultGlass?.SetActive(true);
        BrokenGlass?.SetActive(false);
    }

    public void Initialize(Material? frameMat, Material? glassMat)
    {
        _frameOriginalMat = frameMat;
        if (glassMat == null) return;
        for (int i = 0; i < GlassRenderers.Count; i++) GlassRenderers[i].SharedMaterial = glassMat;
    }

    public void SetGrayed(bool greyed)
    {
        if (Frame == null) return;
        var m = greyed ? GreyScaleMat : _frameOriginalMat;
        if (m != null) Frame.SharedMaterial = m;
    }

    public void Disable()
    {
        if (HitCollider != null) HitCollider.Enabled = false;
    }

    /// <summary>The pane bursts into its shards, blown out from <paramref name="targetPos"/>.</summary>
    public void BreakGlass(Vector3 targetPos)
    {
        DefaultGlass?.SetActive(false);
        BrokenGlass?.SetActive(true);
        var away = Transform.Forward;
        for (int i = 0; i < GlassParts.Count; i++)
        {
            var shard = GlassParts[i];
            if (shard == null || !shard.IsAlive) continue;
            shard.Velocity = away * (ShardSpeed * GameRandom.Range(0.5f, 1f)) + Vector3.UnitY * GameRandom.Range(0f, ShardSpeed * 0.5f);
            shard.AngularVelocity = GameRandom.OnUnitSphere * ShardSpin;
            shard.AddExplosionForce(BreakForce, targetPos, BreakRadius);
        }
        if (BrokenGlass != null) GameObject.Destroy(BrokenGlass, ShardSeconds);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (GlassParent == null || other.GetComponentInParent<ShooterDirector>() == null) return;
        GlassParent.OnWallHit();
    }
}
