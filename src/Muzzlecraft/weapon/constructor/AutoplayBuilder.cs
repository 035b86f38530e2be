using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.UI;

namespace Muzzlecraft.Weapon;

/// <summary>
/// The autoplay bot's work on the construction screen: it drags loose parts onto free joints, one
/// at a time, taking each time the placement (or, with merging on, the merge) that raises the
/// rate of fire most, by the pointer as a person would. A drop the screen refuses is not tried
/// again. Before building it buys every upgrade it can afford, tapping its button. When nothing
/// left helps it steps aside, and the bot presses Play.
/// </summary>
public sealed class AutoplayBuilder : Component, IAutoplayTask
{
    const int GlideFrames = 14;
    const int HoldFrames = 8;
    const int SettleFrames = 6;
    const int MaxMergeWaitFrames = 60;

    public GunConstructor? constructor;
    /// <summary>Frames to wait on the screen before the first drag, as a player looks first.</summary>
    public int m_StartDelayFrames = 30;

    enum Phase { Waiting, Gliding, Holding, Settling, Done }

    Phase m_Phase = Phase.Waiting;
    int m_Frames;
    ModPart? m_Part;
    ModPart? m_MergeInto;
    Vector2 m_From, m_To;
    readonly HashSet<(ModPart, ModPart.Connection)> m_Refused = new();
    readonly HashSet<(ModPart, ModPart)> m_RefusedMerges = new();
    readonly List<(ModPart.Connection joint, float value)> m_Joints = new();
    ModPart.Connection? m_Joint;

    readonly List<IncrementalButton> m_Buttons = new();

    public int PartsPlaced { get; private set; }
    public int UpgradesBought { get; private set; }
    public bool IsDone => m_Phase == Phase.Done;

    protected internal override void OnEnable() => AutoplayBot.Register(this);

    protected internal override void OnDisable() => AutoplayBot.Unregister(this);

    public bool Act(AutoplayBot bot)
    {
        if (constructor == null || !constructor.isConstructing || m_Phase == Phase.Done) return false;
        switch (m_Phase)
        {
            case Phase.Waiting:
                if (++m_Frames < m_StartDelayFrames) return false;
                return Begin(bot);
            case Phase.Gliding:
                m_Frames++;
                bot.PointerMove(Vector2.Lerp(m_From, m_To, m_Frames / (float)GlideFrames));
                if (m_Frames >= GlideFrames) Next(Phase.Holding);
                return true;
            case Phase.Holding:
                bot.PointerMove(m_To);
                m_Frames++;
                // A merge needs the two parts touching until it starts.
                bool waitForMerge = m_MergeInto != null && m_Part != null && m_Part.IsAlive && !m_Part.m_IsMergingNow && m_Frames < MaxMergeWaitFrames;
                if (m_Frames >= HoldFrames && !waitForMerge)
                {
                    bot.PointerUp();
                    Next(Phase.Settling);
                }
                return true;
            case Phase.Settling:
                if (++m_Frames < SettleFrames || (m_MergeInto != null && m_MergeInto.IsAlive && m_MergeInto.m_IsMergingNow)) return true;
                Judge();
                Next(Phase.Waiting);
                m_Frames = m_StartDelayFrames;
                return true;
        }
        return false;
    }

    void Next(Phase phase)
    {
        m_Phase = phase;
        m_Frames = 0;
    }

    bool Begin(AutoplayBot bot)
    {
        if (TryBuyUpgrade(bot)) return true;
        // A notice or an overlay over the screen is the bot's to answer first.
        if (!Choose())
        {
            m_Phase = Phase.Done;
            Log.Info($"Autoplay: built a gun of {PartsOnGun()} parts: {Gun()?.DescribeShots()}");
            return false;
        }
        var part = m_Part!;
        m_From = ScreenOf(part.Transform.Position + part.CenterOffset);
        var plugAt = m_MergeInto != null ? m_MergeInto.Transform.Position : m_Joint!.jointTransform.Position;
        m_To = ScreenOf(GunConstructor.FingerPoint(part, plugAt - part.rootPositions[0]));
        if (Covered(m_From) || Covered(m_To)) return false;
        bot.PointerDown(m_From);
        Next(Phase.Gliding);
        return true;
    }

    // An upgrade paid in gems, whose button a tap reaches now.
    bool TryBuyUpgrade(AutoplayBot bot)
    {
        m_Buttons.Clear();
        GameObject.FindObjectsOfType(m_Buttons);
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            var upgrade = m_Buttons[i];
            var button = upgrade.Button;
            if (upgrade.inRVState || upgrade.Config == null || !upgrade.Config.CanUpgrade() || button == null || !button.IsInteractable()) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect == null) continue;
            var centre = rect.ScreenRect.Center;
            UiDrawList.Build();
            int hit = UiDrawList.HitTest(centre);
            if (hit < 0 || !IsUnder(UiDrawList.Get(hit).Graphic.Transform, button.Transform)) continue;
            Log.Info($"Autoplay: buying {upgrade.Config.ID} level {upgrade.Config.CurrentLevel + 1}");
            bot.Tap(centre);
            UpgradesBought++;
            m_Buttons.Clear();
            Next(Phase.Settling);
            return true;
        }
        m_Buttons.Clear();
        return false;
    }

    static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    static bool Covered(Vector2 screen)
    {
        UiDrawList.Build();
        return UiDrawList.HitTest(screen) >= 0;
    }

    void Judge()
    {
        var part = m_Part;
        if (m_MergeInto != null)
        {
            if (part != null && part.IsAlive && m_MergeInto.IsAlive) m_RefusedMerges.Add((part, m_MergeInto));
        }
        else if (part != null && part.IsAlive && part.IsAttached()) PartsPlaced++;
        else if (part != null && m_Joint != null) m_Refused.Add((part, m_Joint));
        m_Part = null;
        m_MergeInto = null;
        m_Joint = null;
    }

    Gun? Gun() => GunSkinManager.Instance?.CurrentGun;

    int PartsOnGun()
    {
        int n = 0;
        var parts = constructor!.SpawnedParts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] != null && parts[i].IsAlive && parts[i].IsAttached()) n++;
        return n;
    }

    Vector2 ScreenOf(Vector3 world)
    {
        var p = constructor!.camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Picks the move that adds most to the rate of fire; false when no move adds anything.</summary>
    bool Choose()
    {
        var gun = Gun();
        var root = gun?.m_ModPart;
        if (gun == null || root == null || root.childConnections.Count == 0) return false;
        m_Joints.Clear();
        CollectFreeJoints(root, 1f / root.childConnections.Count, 0);
        bool merging = ABManager.Instance.Merging;

        float best = 0f;
        m_Part = null;
        var parts = constructor!.SpawnedParts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null || !part.IsAlive || part.IsAttached() || !part.GameObject.ActiveInHierarchy || part.m_IsMergingNow) continue;
            int outs = part.childConnections.Count;
            for (int j = 0; j < m_Joints.Count; j++)
            {
                var (joint, value) = m_Joints[j];
                if (m_Refused.Contains((part, joint))) continue;
                // The joint's muzzle becomes the part's muzzles, each with the part's addend on top;
                // a wide part does so on each joint it plugs into (taken as alike).
                float gain = part.rootPositions.Length * (outs * (value + part.add) - value);
                if (gain <= best) continue;
                best = gain;
                m_Part = part;
                m_Joint = joint;
                m_MergeInto = null;
            }
            if (!merging) continue;
            for (int k = 0; k < parts.Count; k++)
            {
                var into = parts[k];
                if (!PartMerge.CanBegin(into, part) || m_RefusedMerges.Contains((part, into))) continue;
                float gain = (MergeRules.NextAdd(into.add) - into.add) * MuzzleWeight(into, 0);
                if (gain <= best) continue;
                best = gain;
                m_Part = part;
                m_MergeInto = into;
                m_Joint = null;
            }
        }
        return m_Part != null;
    }

    // Every free joint with the value a bullet leaving it carries now.
    void CollectFreeJoints(ModPart part, float incoming, int depth)
    {
        if (depth > 64) return;
        float value = incoming + part.add;
        for (int i = 0; i < part.childConnections.Count; i++)
        {
            var joint = part.childConnections[i];
            if (joint.attachedMod != null) CollectFreeJoints(joint.attachedMod, value, depth + 1);
            else if (part.IsConnectable(joint.jointTransform)) m_Joints.Add((joint, value));
        }
    }

    // How many muzzle paths run through a part: what one more on its addend is worth.
    static int MuzzleWeight(ModPart part, int depth)
    {
        if (depth > 64) return 0;
        int n = 0;
        for (int i = 0; i < part.childConnections.Count; i++)
        {
            var child = part.childConnections[i].attachedMod;
            n += child != null ? MuzzleWeight(child, depth + 1) : 1;
        }
        return n;
    }
}
