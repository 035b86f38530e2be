using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Flow;

public sealed partial class LevelConstructor
{
    readonly List<(Vector3 position, Quaternion rotation)> m_Steps = new();
    /// <summary>Depth of a step's plank along the ladder.</summary>
    public const float StepDepth = 34f;

    /// <summary>Lays ladder steps every 50 units from the end of one platform to the start of the next.</summary>
    public void ConstructLadder(Platform fromPlatform, Platform toPlatform)
    {
        float yawFrom = fromPlatform.Transform.Rotation.ToEuler().Y;
        float yawTo = toPlatform.Transform.Rotation.ToEuler().Y;
        var a = fromPlatform.endSpot;
        var b = toPlatform.startSpot;
        LadderSteps.Plan(a, b, yawFrom, yawTo, m_Steps);
        // The last step can lie up to a spacing short of the next deck: on a ladder that climbs
        // or drops, a hole the crowd there falls through. A landing step flush with that deck's
        // edge closes it. Level ladders (to the finish) carry no crowd and stay as they are.
        if (m_Steps.Count > 0 && MathF.Abs(b.Y - a.Y) > 1f)
        {
            var (last, turn) = m_Steps[^1];
            float dist = Vector3.Distance(a, b);
            if (Vector3.Distance(last, b) > StepDepth * 0.5f && dist > StepDepth)
                m_Steps.Add((b + (a - b) * (StepDepth * 0.5f / dist), turn));
        }
        for (int i = 0; i < m_Steps.Count; i++)
        {
            var template = ABManager.Instance.FlatLadderStepFix ? flatLadderStepTemplate : ladderStepTemplate;
            if (template == null)
            {
                Log.Error("LevelConstructor: no ladder step template; the ladder is left out");
                return;
            }
            var (position, rotation) = m_Steps[i];
            GameObject.Instantiate(template, position, rotation, Transform);
        }
        // A ladder down to the next platform is climbed by that platform's crowd, up to the rig.
        if (b.Y < a.Y - 1f) LayClimb(b, a);
    }

    // Along the ladder from its foot, reaching a little into the deck below so the ramp starts under it.
    void LayClimb(Vector3 foot, Vector3 top)
    {
        if (ladderClimbTemplate == null) return;
        const float IntoDeck = 40f;
        var along = Vector3.Normalize(top - foot);
        var start = foot - along * IntoDeck;
        float length = Vector3.Distance(start, top);
        var go = GameObject.Instantiate(ladderClimbTemplate, (start + top) * 0.5f, VectorMath.LookRotation(along), Transform);
        go.Transform.LocalScale = new Vector3(1f, 1f, length);
        var climb = go.GetComponentInChildren<ClimbTrigger>();
        if (climb == null) return;
        var run = new Vector2(top.X - foot.X, top.Z - foot.Z).Length();
        climb.slope = run > 1e-3f ? (top.Y - foot.Y) / run : 0f;
    }
}
