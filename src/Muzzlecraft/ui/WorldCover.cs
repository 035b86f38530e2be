using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Marks a screen's dim as covering the world. While one is up, world texts (enemies' hit points,
/// part labels, the chest's count) are not drawn and HUD pieces that point into the world (the
/// crosshair, see <see cref="HiddenUnderWorldCover"/>) hide, so none of them reads through a
/// see-through dim as if it lay on top of the screen.
/// </summary>
public sealed class WorldCover : Component
{
    static int s_Up;

    /// <summary>True while any cover is active and enabled.</summary>
    public static bool Any => s_Up > 0;

    protected internal override void OnEnable()
    {
        s_Up++;
        RenderSettings.WorldTexts = false;
    }

    protected internal override void OnDisable()
    {
        s_Up = Math.Max(0, s_Up - 1);
        RenderSettings.WorldTexts = s_Up == 0;
    }

    [ClassReset]
    internal static void Reset() => s_Up = 0;
}
