using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

public sealed partial class PlungerEnemy
{
    /// <summary>How fast the remains sink through the deck, and for how long (a third of a second).</summary>
    public const float SinkSpeed = 140f, SinkRate = 3f;
    public const float CollapseSeconds = 1f;

    static readonly List<Rigidbody> s_Bodies = new();
    static readonly List<RegularEnemy> s_Regulars = new();
    readonly WaitForSeconds m_CollapseWait = new(CollapseSeconds);

    /// <summary>The head is gone: rewards, then what is left collapses and sinks, and whatever it brought dies with it.</summary>
    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        StopAllCoroutines();
        StartCoroutine(Disappear());
        if (ownCollider != null) ownCollider.Enabled = false;
        // Whatever stays of the body until it has sunk must not end the run on a touch.
        SetLayerDeep(Transform, Layers.Ragdolls);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        s_Regulars.Clear();
        GameObject.FindObjectsOfType(s_Regulars);
        for (int i = 0; i < s_Regulars.Count; i++) s_Regulars[i].TakeDamage(true);
        s_Regulars.Clear();
        return true;
    }

    static void SetLayerDeep(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerDeep(t.GetChild(i), layer);
    }

    IEnumerator Disappear()
    {
        SetBodiesKinematic(false);
        yield return m_CollapseWait;
        SetBodiesKinematic(true);
        float t = 0f;
        while (t < 1f)
        {
            Transform.Position -= Transform.Up * (SinkSpeed * Time.DeltaTime);
            yield return null;
            t += SinkRate * Time.DeltaTime;
        }
        Hud?.SetState(UIShooterCanvas.ShooterUIState.Ingame);
        GameObject.Destroy(GameObject);
    }

    // The boss's own body stays put: its collider is off, so it would drop through the deck.
    void SetBodiesKinematic(bool kinematic)
    {
        s_Bodies.Clear();
        GameObject.GetComponentsInChildren(s_Bodies);
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            if (b == body && !kinematic) continue;
            b.IsKinematic = kinematic;
        }
        s_Bodies.Clear();
    }

    /// <summary>A forced drop worth three gems per level.</summary>
    public override void GetCurrency() => CurrencyDrop.Ask(Transform.Position, 3 * LevelManager.CurrentLevel, true);

    /// <summary>A revive pushes the boss back halfway to where it started; it keeps walking.</summary>
    public override void OnRevive()
    {
        if (!m_IsAlive) return;
        var director = ShooterDirector.Instance;
        if (director == null) return;
        var mid = (director.Transform.Position + initialPosition) * 0.5f;
        // Along the deck: the rig rides above it, and the boss must not land in the air or in the deck.
        mid.Y = Transform.Position.Y;
        Transform.Position = mid;
        if (body != null) body.Velocity = Vector3.Zero;
    }
}
