using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The flyer's attack as one routine (climb, turn, three warning flashes, dive) and its death:
/// gray, tumbling down under gravity for 5 s, then sinking for 3 s and back to the spawner's pool.
/// The freeze holds the warning and the dive, not the climb or the turn.
/// </summary>
public sealed partial class FlyingEnemy
{
    public const float ClimbSpeed = 50f;
    public const float WarningToggleSeconds = 0.5f;
    public const int WarningToggles = 6;
    public const float DiveSpeedMin = 50f, DiveSpeedMax = 200f;
    public const float TumbleSeconds = 5f, SinkSeconds = 3f;

    static readonly WaitForSeconds s_WarningWait = new(WarningToggleSeconds);
    static readonly WaitForSeconds s_TumbleWait = new(TumbleSeconds);
    static readonly List<MeshRenderer> s_Renderers = new();

    public enum Phase { Asleep, Climbing, Turning, Warning, Diving, Dead }

    public Phase CurrentPhase { get; private set; }

    // Where the last frame moved it, so a flyer shot down keeps its way as it starts to fall.
    Vector3 m_LastStep;
    float m_LastStepTime;

    IEnumerator Attack()
    {
        CurrentPhase = Phase.Climbing;
        while (Transform.Position.Y < m_AttackHeight)
        {
            Move(Vector3.UnitY * (ClimbSpeed * m_SpeedMultiplier * Time.DeltaTime));
            yield return null;
        }

        CurrentPhase = Phase.Turning;
        var from = Transform.Rotation;
        var look = TargetPosition() - Transform.Position;
        var to = look.LengthSquared() > 1e-6f ? Transform.LookRotation(look, Vector3.UnitY) : from;
        for (float t = 0f; t < 1f; t += 2f * Time.DeltaTime)
        {
            Transform.Rotation = Quaternion.Slerp(from, to, Easings.EaseInOutCubic(t));
            yield return null;
        }

        CurrentPhase = Phase.Warning;
        for (int i = 0; i < WarningToggles; i++)
        {
            if (m_WarningSignObject != null) m_WarningSignObject.SetActive(!m_WarningSignObject.ActiveSelf);
            while (FreezeActive) yield return null;
            yield return s_WarningWait;
        }
        if (!m_IsAlive) yield break;

        CurrentPhase = Phase.Diving;
        while (true)
        {
            if (FreezeActive)
            {
                yield return null;
                continue;
            }
            var d = TargetPosition() - Transform.Position;
            float distance = d.Length();
            if (distance > 1e-4f)
            {
                var way = d / distance;
                Move(way * (m_SpeedMultiplier * Math.Clamp(distance / 3f, DiveSpeedMin, DiveSpeedMax) * Time.DeltaTime));
                // Nose first into the dive.
                Transform.Rotation = Transform.LookRotation(way, Vector3.UnitY);
            }
            yield return null;
            if (!m_IsAlive) yield break;
        }
    }

    void Move(Vector3 step)
    {
        Transform.Position += step;
        m_LastStep = step;
        m_LastStepTime = Time.DeltaTime;
    }

    protected override bool Die(bool instant)
    {
        if (!base.Die(instant)) return false;
        CurrentPhase = Phase.Dead;
        // Off the enemy layers: a falling body must not end the run when it lands on the rig.
        SetLayer(Transform, Layers.Ragdolls);
        if (m_PhysicsBody != null)
        {
            m_PhysicsBody.IsKinematic = false;
            m_PhysicsBody.Velocity = m_LastStepTime > 0f ? m_LastStep / m_LastStepTime : Vector3.Zero;
            // A full turn a second about a random axis.
            m_PhysicsBody.AngularVelocity = GameRandom.OnUnitSphere * MathF.Tau;
        }
        StopAllCoroutines();
        m_WarningSignObject?.SetActive(false);
        // A falling body shows no number.
        m_TextBase?.GameObject.SetActive(false);
        StartCoroutine(Disappear());
        return true;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // Every piece goes gray, not only the body.
    protected override void ShowGrayOut()
    {
        if (grayOutMaterial == null) return;
        s_Renderers.Clear();
        GameObject.GetComponentsInChildren(s_Renderers, includeInactive: true);
        for (int i = 0; i < s_Renderers.Count; i++) s_Renderers[i].SharedMaterial = grayOutMaterial;
        s_Renderers.Clear();
    }

    IEnumerator Disappear()
    {
        yield return s_TumbleWait;
        if (m_PhysicsBody != null) m_PhysicsBody.IsKinematic = true;
        for (float t = 0f; t < SinkSeconds; t += Time.DeltaTime)
        {
            Transform.Position -= Transform.Up * (30f * Time.DeltaTime);
            yield return null;
        }
        var spawner = EnemySpawner.Instance;
        if (spawner != null) spawner.PoolFlyingEnemy(this);
        else GameObject.Destroy(GameObject);
    }
}
