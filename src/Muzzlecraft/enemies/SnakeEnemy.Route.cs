using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Run;

namespace Muzzlecraft.Enemies;

/// <summary>
/// The snake's way to the player: woken, it plans a zigzag from where it lies toward the start
/// of its platform, 100 units to either side in turn, rises over the start spot and then chases
/// the player's spot for good. The head steers gently toward each point in turn; the rest of the
/// chain trails it.
/// </summary>
public sealed partial class SnakeEnemy
{
    public const float ZigzagStep = 100f;
    public const float ZigzagWidth = 100f;
    public const float RiseOverStart = 20f;
    /// <summary>Share of the way the heading turns toward the next point each fixed step.</summary>
    public const float Steering = 0.05f;

    Transform? m_Rig;

    public override bool SetAwared(bool state)
    {
        if (!base.SetAwared(state)) return false;
        if (state) BuildRoute();
        return true;
    }

    void BuildRoute()
    {
        var own = Transform.Position;
        // Without a platform (a sandbox) the zigzag runs straight at the player's spot.
        var platform = Platform.GetNearestPlatform(own);
        var s = platform != null ? platform.startSpot : ShooterDirector.CurrentSpotPosition;
        var v = own - s;
        float length = v.Length();
        v = length > 1e-6f ? v / length : Vector3.Zero;
        float r = GameRandom.Value;
        var side = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        m_MovePoints.Clear();
        m_MovePoints.Add(s + Vector3.UnitY * RiseOverStart);
        m_MovePoints.Add(ShooterDirector.CurrentSpotPosition);
        float g = r > 0.5f ? 1f : -1f;
        for (float h = ZigzagStep; h < length; h += ZigzagStep)
        {
            m_MovePoints.Insert(0, s + v * h + side * (ZigzagWidth * g));
            g = -g;
        }
        m_DistanceToPoint = m_HeadSegment != null ? Vector3.Distance(m_HeadSegment.Transform.Position, m_MovePoints[0]) : 0f;
        m_Rig = ShooterDirector.Instance?.Transform;
    }

    protected internal override void FixedUpdate()
    {
        if (FreezeActive || !m_IsInitialized || !m_IsAlive) return;
        if (CheckOutOfBounds()) return;
        if (m_IsStunned || !m_IsAware || m_HeadSegment == null || m_MovePoints.Count == 0) return;
        var head = m_HeadSegment.Transform;
        float step = m_Speed * Time.FixedDeltaTime;

        // The switch comes after the distance measured at the last switch is travelled, not on arrival.
        if (m_MovePoints.Count == 1 || m_DistanceToPoint > 0f)
        {
            m_MoveDirection = Quaternion.Slerp(m_MoveDirection, Facing(head, m_MovePoints[0], m_MoveDirection), Steering);
            m_DistanceToPoint -= step;
        }
        else
        {
            m_MovePoints.RemoveAt(0);
            m_DistanceToPoint = Vector3.Distance(head.Position, m_MovePoints[0]);
        }
        head.Position += Vector3.Transform(Vector3.UnitZ, m_MoveDirection) * step;
        head.Rotation = Quaternion.Slerp(head.Rotation, Facing(head, m_MovePoints[0], head.Rotation), Steering);
        m_HeadSegment.UpdateTailPosition();
        FaceTextToPlayer();
    }

    static Quaternion Facing(Transform from, Vector3 point, Quaternion otherwise)
    {
        var to = point - from.Position;
        return to.LengthSquared() > 1e-8f ? Transform.LookRotation(to, Vector3.UnitY) : otherwise;
    }

    void FaceTextToPlayer()
    {
        if (m_TextBase == null) return;
        var player = m_Rig != null && m_Rig.GameObject.IsAlive ? m_Rig.Position : ShooterDirector.CurrentSpotPosition;
        var to = player - m_TextBase.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) m_TextBase.Rotation = Transform.LookRotation(to, Vector3.UnitY);
    }
}
