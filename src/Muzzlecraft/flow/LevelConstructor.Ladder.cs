using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Flow;

public sealed partial class LevelConstructor
{
    readonly List<(Vector3 position, Quaternion rotation)> m_Steps = new();

    /// <summary>Lays ladder steps every 50 units from the end of one platform to the start of the next.</summary>
    public void ConstructLadder(Platform fromPlatform, Platform toPlatform)
    {
        float yawFrom = fromPlatform.Transform.Rotation.ToEuler().Y;
        float yawTo = toPlatform.Transform.Rotation.ToEuler().Y;
        LadderSteps.Plan(fromPlatform.endSpot, toPlatform.startSpot, yawFrom, yawTo, m_Steps);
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
    }
}
