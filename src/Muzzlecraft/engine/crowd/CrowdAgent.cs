using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Makes a rigid body one of a crowd: agents do not collide with each other through the physics
/// (their layers ignore each other), they are kept apart by <see cref="CrowdSeparation"/> instead,
/// a cheap pass on a grid before each physics step. The body still rests on and falls off the
/// world as usual. Heavier agents shove lighter ones; a kinematic agent is an obstacle that is
/// never moved. The owner sets the radius and height in world units and switches it off when
/// the agent stops being part of the crowd (a dead runner).
/// </summary>
public sealed class CrowdAgent : Component
{
    internal int m_Slot = -1;
    /// <summary>Horizontal velocity the separation added for the current step, taken off after it.</summary>
    internal Vector2 m_Pushed;

    public Rigidbody? Body { get; set; }

    /// <summary>Horizontal radius in world units.</summary>
    public float Radius { get; set; } = 10f;

    /// <summary>Height in world units above the object's pivot; agents apart in height do not push.</summary>
    public float Height { get; set; } = 40f;

    protected internal override void OnEnable() => CrowdSeparation.Instance.Add(this);
    protected internal override void OnDisable()
    {
        CrowdSeparation.Instance.Remove(this);
        m_Pushed = Vector2.Zero;
    }
    protected internal override void OnDestroy() => CrowdSeparation.Instance.Remove(this);

    internal Vector3 Position => Body != null ? Body.Position : Transform.Position;
}
