using System.Diagnostics.CodeAnalysis;
using Muzzlecraft.Engine;

namespace Muzzlecraft;

/// <summary>The game's procedural icons; the window draws each from primitives inside the image's square.</summary>
public enum IconKind
{
    None, Gem, Key, Star, Lock, Gear, Speaker, SpeakerOff, Vibration, Arrow, Check, Cross, Play,
    Crosshair, Heart, Plus, Chest, Trophy, Video, Coin, Hand, Bell, Pause, VibrationOff,
    Leaf, Sun, Snowflake, Flame, Moon, Skull, Plunger,
}

/// <summary>The game's icons on the engine's images, which know icons only by number.</summary>
public static class IconKindSprites
{
    extension(Sprite)
    {
        public static Sprite OfIcon(IconKind icon) => Sprite.OfIconId((int)icon);
    }

    // Null-tolerant in its type only, like a member access: a null image throws when read.
    extension([NotNull] Image? image)
    {
        public IconKind Icon
        {
            get => (IconKind)image!.IconId;
            set => image!.IconId = (int)value;
        }
    }

    extension(Sprite sprite)
    {
        public IconKind Icon => (IconKind)sprite.IconId;
    }
}
