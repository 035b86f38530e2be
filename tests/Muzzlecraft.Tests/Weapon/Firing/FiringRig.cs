using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;
using BulletType = Muzzlecraft.Weapon.BulletManager.BulletType;

namespace Muzzlecraft.Tests.Weapon.Firing;

/// <summary>
/// A gun whose bullets stand still at their muzzles (bullet time scale 0), so a test can read
/// after every frame which joint fired.
/// </summary>
internal sealed class FiringRig
{
    public readonly HeadlessHost Host;
    public readonly Gun Gun;
    readonly List<ModPart.Connection> m_Joints = new();
    readonly List<int> m_Seen = new();
    readonly List<List<int>> m_Frames = new();
    int m_Frame;

    public FiringRig(HeadlessHost host, Gun gun)
    {
        Host = host;
        Gun = gun;
        BulletManager.TimeScale = 0f;
    }

    /// <summary>The worked example: a root of two joints, a three-joint part with addend 1 on the first.</summary>
    public static FiringRig WorkedExample(HeadlessHost host, out ModPart x, float shotsPerSecond = 3f)
    {
        TestBullets.Manager();
        var gun = TestParts.Gun(2, shotsPerSecond);
        x = TestParts.Part(3, add: 1, at: new Vector3(0, 0, -10));
        TestParts.Drop(x, gun.Root().Joint(0));
        return new FiringRig(host, gun);
    }

    public static FiringRig SingleJoint(HeadlessHost host, float shotsPerSecond = 3f)
    {
        TestBullets.Manager();
        return new FiringRig(host, TestParts.Gun(1, shotsPerSecond));
    }

    /// <summary>Starts recording joints; bullets already there do not count.</summary>
    public void Watch(params ModPart.Connection[] joints)
    {
        foreach (var j in joints)
        {
            m_Joints.Add(j);
            m_Seen.Add(TestBullets.ActiveAt(BulletType.Standard, j.jointTransform.Position));
            m_Frames.Add(new List<int>());
        }
    }

    /// <summary>Restarts the firing loop now and counts frames from here.</summary>
    public void Restart()
    {
        Gun.SetShooting(false);
        Gun.SetShooting(true);
        m_Frame = 0;
    }

    /// <summary>Counts frames from here.</summary>
    public void ResetClock() => m_Frame = 0;

    /// <summary>Records what fired since the last look as happening on the current frame.</summary>
    public void Look()
    {
        for (int i = 0; i < m_Joints.Count; i++)
        {
            int now = TestBullets.ActiveAt(BulletType.Standard, m_Joints[i].jointTransform.Position);
            for (int k = m_Seen[i]; k < now; k++) m_Frames[i].Add(m_Frame);
            m_Seen[i] = now;
        }
    }

    public void Run(int frames)
    {
        Look();
        for (int f = 0; f < frames; f++)
        {
            Host.Step();
            m_Frame++;
            Look();
        }
    }

    public int Frame => m_Frame;

    /// <summary>Frames (since watching began) on which the watched joint fired, one entry per bullet.</summary>
    public List<int> FiredOn(int watched) => m_Frames[watched];
}
