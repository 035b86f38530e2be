/*
 * Initialize switches the mark on, shows one of two docks by boss type and tints it through Paint;
 * SetCurrent later changes only the tint. ZoningProgressBar clones a mark per level, initializes
 * each as Done or NotDone, and calls SetCurrent on the next one once its punch tween ends, unless
 * the zone is complete.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Zoning;

/// <summary>One level's mark on the zone bar: a plain dot or a boss dock with the boss's icon, coloured by progress.</summary>
public sealed class ZoningProgressBarElement : Component
{
    public enum BossType { None = 0, Default = 1, Plunger = 2 }

    public enum LevelProgress { Done = 0, NotDone = 1, Current = 2 }

    public GameObject? BossDock;
    public GameObject? DefaultDock;
    public Image? BossPicture;
    public Image? DefaultPicture;
    public Color NotDoneColor = new(0.3f, 0.32f, 0.4f, 1f);
    public Color CurrentColor = Color.White;
    public Color DoneColor = new(1f, 0.74f, 0.18f, 1f);
    public Image? BossIcon;
    public Sprite? NormalBossSprite;
    public Sprite? PlungerBossSprite;

    public void Initialize(BossType bossType, LevelProgress levelProgress)
    {
        GameObject.SetActive(true);
        bool boss = bossType != BossType.None;
        DefaultDock?.SetActive(!boss);
        BossDock?.SetActive(boss);
        if (boss && BossIcon != null)
        {
            var sprite = bossType == BossType.Plunger ? PlungerBossSprite : NormalBossSprite;
            // With no sprite assigned, the icon keeps the picture it already had.
            if (sprite != null) BossIcon.Sprite = sprite;
        }
        Paint(levelProgress switch
        {
            LevelProgress.Done => DoneColor,
            LevelProgress.Current => CurrentColor,
            _ => NotDoneColor,
        });
    }

    public void SetCurrent() => Paint(CurrentColor);

    void Paint(Color color)
    {
        // Both pictures are tinted whichever dock is showing, so the colour does not depend on the
        // boss type.
        if (BossPicture != null) BossPicture.Color = color;
        if (DefaultPicture != null) DefaultPicture.Color = color;
    }
}
