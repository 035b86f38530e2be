using System.Globalization;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Meta.Zoning;

/// <summary>
/// Where the player stands in the current zone: one mark per level, boss marks on the zone's
/// middle and last levels, the zone's icon on one side and the next one's on the other. Built
/// when it first shows (after a won run, the level already advanced); only for the zoning cohort.
/// </summary>
public sealed class ZoningProgressBar : Component
{
    public const string ZoneKey = "Zoning.ZoneX";

    public Template? ElementTemplate;
    public RectTransform? ElementsParent;
    public Image? BeforePicture;
    public Image? AfterPicture;
    public Image? LevelProgress;
    /// <summary>The zone's number over the bar; may be absent.</summary>
    public Text? ZoneText;
    public readonly List<ZoningProgressBarElement> m_Elements = new();

    static readonly Vector3 s_Punch = new(0.5f, 0.5f, 0.5f);

    protected internal override void Awake()
    {
        if (!ABManager.Instance.Zoning)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Build();
    }

    void Build()
    {
        var zoning = ZoningManager.Instance;
        if (zoning == null)
        {
            Log.Error("ZoningProgressBar: no zoning manager; the bar stays empty");
            return;
        }
        int level = LevelManager.CurrentLevel;
        int l = Math.Max(1, zoning.LevelsPerZoning);
        int p = (level - 1) % l;
        // The first level of a zone shows the zone before as complete.
        int z = p != 0 ? p : l;
        if (LevelProgress != null) LevelProgress.FillAmount = z / (float)l + 0.05f;
        if (p != 0)
        {
            Show(BeforePicture, zoning.GetCurrentZoning());
            Show(AfterPicture, zoning.GetNextZoning());
        }
        else
        {
            Show(BeforePicture, zoning.GetPrevZoning());
            Show(AfterPicture, zoning.GetCurrentZoning());
        }
        if (ZoneText != null)
            ZoneText.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalized(ZoneKey), zoning.ZoneNumber(level - (p == 0 ? 1 : 0)));

        for (int i = 0; i < l; i++)
        {
            var mark = NewMark();
            if (mark == null) return;
            var boss = i + 1 == l ? ZoningProgressBarElement.BossType.Default
                : i + 1 == l / 2 ? ZoningProgressBarElement.BossType.Plunger
                : ZoningProgressBarElement.BossType.None;
            mark.Initialize(boss, i < z ? ZoningProgressBarElement.LevelProgress.Done : ZoningProgressBarElement.LevelProgress.NotDone);
            m_Elements.Add(mark);
        }

        var last = m_Elements[z - 1];
        bool newZone = z == l;
        int next = z;
        last.Transform.DOPunchScale(s_Punch, 0.5f, 1, 1f).OnComplete(() =>
        {
            if (newZone) AfterPicture?.Transform.DOPunchScale(s_Punch, 0.5f, 1, 1f);
            else if (next < m_Elements.Count) m_Elements[next].SetCurrent();
        });
    }

    ZoningProgressBarElement? NewMark()
    {
        if (ElementTemplate == null || ElementsParent == null)
        {
            Log.Error("ZoningProgressBar: no mark template or parent");
            return null;
        }
        var mark = GameObject.Instantiate(ElementTemplate, ElementsParent.Transform).GetComponent<ZoningProgressBarElement>();
        if (mark == null) Log.Error($"ZoningProgressBar: template '{ElementTemplate.Name}' has no mark");
        return mark;
    }

    static void Show(Image? picture, ZoningManager.ZoningConfig? config)
    {
        if (picture == null || config == null) return;
        picture.Sprite = Sprite.OfIcon(config.Icon);
        picture.Color = config.IconColor;
    }
}
