using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    // Units per second at a time scale of 1, by type.
    static readonly float[] s_Speeds = [3000f, 300f, 200f];

    /// <summary>Units per second of a type at a time scale of 1.</summary>
    public static float SpeedOf(BulletType type) => (uint)type < BulletTypeCount ? s_Speeds[(int)type] : 0f;

    /// <summary>How far a bullet of this type moves in one fixed step right now.</summary>
    public static float StepDistance(BulletType type) => SpeedOf(type) * Time.FixedDeltaTime * timeScale;

    // One pass per type with plain transform moves; the physics step sweeps each bullet's body
    // from where it was to where it is now, so nothing is skipped between two steps.
    protected internal override void FixedUpdate()
    {
        if (Instance != this) return;
        MoveBullets(Time.FixedDeltaTime * timeScale);
        TrimPools(Time.FixedDeltaTime);
    }

    /// <summary>Moves every bullet in flight along its own forward axis by its speed times <paramref name="scaledStep"/>.</summary>
    internal static void MoveBullets(float scaledStep)
    {
        for (int type = 0; type < BulletTypeCount; type++)
        {
            var list = s_Active[type];
            float distance = s_Speeds[type] * scaledStep;
            float reach = Reach;
            // From the end: a bullet out of reach leaves the list, and the last one fills its slot.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var bullet = list[i];
                bullet.m_Flown += distance;
                if (bullet.m_Flown > reach)
                {
                    bullet.EndUnseen();
                    continue;
                }
                var t = bullet.Transform;
                var delta = bullet.m_Direction * distance;
                // Bullets fly at the scene's top level; the local position is the world one then.
                if (t.Parent == null) t.LocalPosition += delta;
                else t.Position += delta;
            }
        }
    }
}
