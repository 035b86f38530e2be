using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// How close the gun's charging parts of one bullet type are to their special shot: the circles
/// fill up and the count of bullets left falls; when the nearest part is charged the icon lights,
/// pulses and its spotlight turns. A gun without such parts hides the indicator for good.
/// </summary>
public sealed class SpecialShotIndicator : Component
{
    public BulletManager.BulletType bulletType;
    public List<ChargingModPart> modParts = new();
    public Image[] circles = [];
    public Text? bulletsToChargeText;
    public Image? icon;
    public Sprite? iconActive;
    public Sprite? iconInactive;
    public GameObject? spotlight;
    public float state;
    public bool boolState;

    int m_ShownCount = int.MinValue;
    float m_SpotAngle;

    protected internal override void Awake()
    {
        modParts = ChargingModPart.GetByType(bulletType);
        if (modParts.Count == 0) GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        var first = Nearest();
        if (first == null)
        {
            // Every part left the gun since: nothing to show any more.
            GameObject.SetActive(false);
            return;
        }
        state = first.ChargeNormalized;
        for (int i = 0; i < circles.Length; i++) circles[i].FillAmount = state;
        int toCharge = first.BulletsToCharge;
        if (toCharge != m_ShownCount && bulletsToChargeText != null)
        {
            m_ShownCount = toCharge;
            bulletsToChargeText.Value = toCharge.ToString(CultureInfo.InvariantCulture);
        }

        if (boolState && toCharge != 0)
        {
            boolState = false;
            spotlight?.SetActive(false);
            if (icon != null)
            {
                if (iconInactive != null) icon.Sprite = iconInactive;
                icon.Transform.LocalScale = Vector3.One;
            }
        }
        else if (!boolState && toCharge == 0)
        {
            boolState = true;
            spotlight?.SetActive(true);
            if (icon != null && iconActive != null) icon.Sprite = iconActive;
        }

        if (!boolState) return;
        m_SpotAngle += 60f * Time.DeltaTime;
        if (spotlight != null) spotlight.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_SpotAngle * (MathF.PI / 180f));
        if (icon != null) icon.Transform.LocalScale = new Vector3(1f + 0.2f * MathF.Sin(5f * Time.FrameTime));
    }

    /// <summary>The part with the fewest bullets left to its special shot (the first of a tie).</summary>
    ChargingModPart? Nearest()
    {
        ChargingModPart? best = null;
        for (int i = 0; i < modParts.Count; i++)
        {
            var p = modParts[i];
            if (p == null || !p.IsAlive) continue;
            if (best == null || p.BulletsToCharge < best.BulletsToCharge) best = p;
        }
        return best;
    }
}
