using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What both bosses share: the outfit of the level, clearing the field when a boss dies, the
/// collapse-and-sink that ends a dead boss, and the colliders that stop counting as an enemy
/// once it is dead (a toppling body must not kill the rig it falls on).
/// </summary>
public static class BossArena
{
    public const float SinkSpeed = 140f;
    public const float SinkRate = 3f;
    public const float CollapseSeconds = 1f;

    static readonly List<RegularEnemy> s_Regulars = new();
    static readonly List<Rigidbody> s_Bodies = new();
    static readonly List<Collider> s_Colliders = new();

    /// <summary>The look changes every ten levels: outfit (level / 10) mod n wears its decorations, the others none.</summary>
    public static void ApplyOutfit(List<EnemyBase.Outfit> outfits, int level)
    {
        int n = outfits.Count;
        if (n == 0) return;
        int chosen = Math.Abs(level / 10) % n;
        for (int i = 0; i < n; i++)
        {
            var decorations = outfits[i].decorations;
            for (int j = 0; j < decorations.Count; j++) decorations[j]?.SetActive(i == chosen);
        }
    }

    /// <summary>A boss fell: every ball goes, and every runner in the scene (the released ones among them) dies with it.</summary>
    public static void ClearOnBossDeath()
    {
        EnemyBall.DestroyAll();
        s_Regulars.Clear();
        GameObject.FindObjectsOfType(s_Regulars);
        for (int i = 0; i < s_Regulars.Count; i++) s_Regulars[i].TakeDamage(true);
        s_Regulars.Clear();
    }

    /// <summary>Every collider of the boss on an enemy layer is switched off: the dead body is scenery.</summary>
    public static void DisableEnemyColliders(GameObject boss)
    {
        s_Colliders.Clear();
        boss.GetComponentsInChildren(s_Colliders, includeInactive: true);
        for (int i = 0; i < s_Colliders.Count; i++)
        {
            var c = s_Colliders[i];
            int layer = c.GameObject.Layer;
            if (layer == Layers.Enemies || layer == Layers.EnemiesNC) c.Enabled = false;
        }
        s_Colliders.Clear();
    }

    /// <summary>
    /// The dead boss's end: its loose pieces fall for a second, everything stiffens, it sinks along
    /// its own up for a third of a second, then the HUD goes back to play and the boss is gone.
    /// </summary>
    public static IEnumerator Disappear(EnemyBase boss, Rigidbody? own, UIShooterCanvas? hud)
    {
        var go = boss.GameObject;
        SetBodies(go, own, kinematic: false);
        yield return new WaitForSeconds(CollapseSeconds);
        SetBodies(go, null, kinematic: true);
        float t = 0f;
        var tr = boss.Transform;
        while (t < 1f)
        {
            tr.Position -= tr.Up * (SinkSpeed * Time.DeltaTime);
            yield return null;
            t += SinkRate * Time.DeltaTime;
        }
        hud?.SetState(UIShooterCanvas.ShooterUIState.Ingame);
        GameObject.Destroy(go);
    }

    static void SetBodies(GameObject root, Rigidbody? except, bool kinematic)
    {
        s_Bodies.Clear();
        root.GetComponentsInChildren(s_Bodies, includeInactive: false);
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var b = s_Bodies[i];
            if (b == except) continue;
            // Loose pieces wait switched off while the boss lives; they join the physics to fall.
            if (!kinematic && !b.Enabled)
            {
                b.Enabled = true;
                EnableColliders(b.GameObject);
            }
            b.IsKinematic = kinematic;
            if (kinematic) b.Velocity = Vector3.Zero;
        }
        s_Bodies.Clear();
    }

    static void EnableColliders(GameObject piece)
    {
        s_Colliders.Clear();
        piece.GetComponents(s_Colliders);
        for (int i = 0; i < s_Colliders.Count; i++) s_Colliders[i].Enabled = true;
        s_Colliders.Clear();
    }

    [ClassReset]
    static void ResetClassState()
    {
        s_Regulars.Clear();
        s_Bodies.Clear();
        s_Colliders.Clear();
    }
}
