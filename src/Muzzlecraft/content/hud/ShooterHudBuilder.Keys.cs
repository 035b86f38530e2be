using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Keys;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    static readonly Color s_KeyOff = new(1f, 1f, 1f, 0.25f);

    /// <summary>The key counter under the wallet: one slot per key the chest room needs, shown for a moment when a key is collected.</summary>
    static void BuildKeyCounter(RectTransform parent)
    {
        int slots = ChestRoomKeysManager.Instance?.KeysNeededToOpen ?? 3;
        var holder = Box(parent, "KeyCounter", new Vector2(1f, 1f), new Vector2(-30f, -150f), new Vector2(90f * slots + 40f, 100f));
        var root = Shape(holder, "Root", Centre, Vector2.Zero, new Vector2(90f * slots + 40f, 100f), Track, Sprite.Rounded(50f));
        var counter = holder.AddComponent<KeyCanvas>();
        counter.Root = root.GameObject;
        for (int i = 0; i < slots; i++)
        {
            var at = new Vector2((i - (slots - 1) * 0.5f) * 90f, 0f);
            counter.DisabledKeys.Add(Icon(root, "KeyOff" + i, IconKind.Key, Centre, at, 74f, s_KeyOff).GameObject);
            counter.EnableKeys.Add(Icon(root, "KeyOn" + i, IconKind.Key, Centre, at, 74f, Accent).GameObject);
        }
    }
}
