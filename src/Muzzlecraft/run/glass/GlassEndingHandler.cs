using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Run;

/// <summary>
/// The glass ending on the long glass finish: the platform cut into steps, each with a floor tile
/// showing its multiplier (X1, X1.5, X2, …); every step but the last ends in a glass wall with a
/// target, the last in a chest. The walls wake when the last wave is cleared and the rig rides
/// along them, a little slower than usual.
/// </summary>
public sealed class GlassEndingHandler : Component
{
    /// <summary>Glass endings come only after this level.</summary>
    public const int GLASS_ENDING_LEVEL_START = 10;

    /// <summary>How far the ride slows when it starts.</summary>
    public const float RideSlowdown = -0.15f;

    /// <summary>The look of one step: its glass, its frame, its tile and the tile's text.</summary>
    public sealed class StepColors
    {
        public Material? GlassMaterial;
        public Material? FrameMaterial;
        public Material? FloorMaterial;
        public Color FloorTextColor = Color.White;
    }

    public Template? glassEndingElementTemplate;
    public Template? GlassFloor;
    /// <summary>The chest that closes the stage; it comes with the platform and is moved into place.</summary>
    public GlassEndingChest? GlassEndingChest;
    public readonly List<StepColors> StepColorsList = new();
    public readonly List<GlassEndingElement> elements = new();
    public readonly List<GlassEndingFloor> floors = new();

    ShooterDirector? m_Director;
    Action? m_OnLastWaveDone;

    /// <summary>The multiplier of step <paramref name="index"/>: 1, 1.5, 2, …</summary>
    public static float MultiplicatorFromIndex(int index) => 1f + 0.5f * index;

    /// <summary>The stage has started: the last wave is cleared.</summary>
    public bool IsRiding { get; private set; }

    /// <summary>Builds the stage along <paramref name="finishPlatform"/>: <paramref name="ringCount"/> steps, the last one with the chest.</summary>
    public void Initialize(Platform finishPlatform, int ringCount)
    {
        var s = finishPlatform.startSpot;
        var d = finishPlatform.endSpot - s;
        float length = d.Length();
        // Far from any target, so the first may stand anywhere.
        var prev = new Vector3(-1000f, 0f, 0f);
        if (ringCount <= 0) return;
        float chestMult = (ringCount - 1) * 0.5f + 1f;
        float tileLength = length / ringCount;
        for (int i = 1; i <= ringCount; i++)
        {
            int k = i - 1;
            var colours = Colours(k);
            var pos = s + d * i / ringCount;
            float m = MultiplicatorFromIndex(k);
            if (i == ringCount) PlaceChest(chestMult, pos);
            else
            {
                var element = Create<GlassEndingElement>(glassEndingElementTemplate, "GlassEndingElement");
                if (element != null)
                {
                    element.Initialize(m, k, colours?.FrameMaterial, colours?.GlassMaterial, prev);
                    element.Transform.Position = pos;
                    element.Transform.LocalScale = Vector3.One;
                    element.Transform.LocalRotation = Quaternion.Identity;
                    elements.Add(element);
                    if (element.Target != null) prev = element.Target.Transform.LocalPosition;
                }
            }
            var floor = Create<GlassEndingFloor>(GlassFloor, "GlassEndingFloor");
            if (floor == null) continue;
            floor.Initialize(s + d * k / ringCount, tileLength, m, k, colours?.FloorMaterial, colours?.FloorTextColor ?? Color.White);
            floors.Add(floor);
        }
        m_Director = ShooterDirector.Instance;
        m_OnLastWaveDone ??= OnLastWaveDone;
        if (m_Director != null) m_Director.OnLastWaveDone.AddListener(m_OnLastWaveDone);
        else Log.Error("GlassEndingHandler: no run director; the stage stays asleep");
    }

    void PlaceChest(float multiplicator, Vector3 pos)
    {
        if (GlassEndingChest == null)
        {
            Log.Error("GlassEndingHandler: no end chest on the platform; the last step ends bare");
            return;
        }
        GlassEndingChest.Initialize(multiplicator);
        GlassEndingChest.m_anim?.ReadyAnim();
        GlassEndingChest.Transform.Position = pos;
    }

    StepColors? Colours(int k) => StepColorsList.Count == 0 ? null : StepColorsList[Math.Min(StepColorsList.Count - 1, k)];

    T? Create<T>(Template? template, string what) where T : Component
    {
        if (template == null)
        {
            Log.Error($"GlassEndingHandler: no {what} template; that piece is left out");
            return null;
        }
        var go = GameObject.Instantiate(template, Transform);
        var c = go.GetComponent<T>();
        if (c == null) Log.Error($"GlassEndingHandler: the {what} template has no {typeof(T).Name}");
        return c;
    }

    /// <summary>The ride begins: the rig slows a little for it.</summary>
    public void OnLastWaveDone()
    {
        if (IsRiding) return;
        IsRiding = true;
        m_Director?.IncreaseSpeedMultiply(RideSlowdown);
    }

    /// <summary>The first wall still standing, in step order; none once all are down.</summary>
    public GlassEndingElement? NextStandingWall()
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].IsStanding) return elements[i];
        return null;
    }

    protected internal override void OnDestroy()
    {
        if (m_Director != null && m_OnLastWaveDone != null) m_Director.OnLastWaveDone.RemoveListener(m_OnLastWaveDone);
    }
}
