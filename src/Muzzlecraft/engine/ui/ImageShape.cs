namespace Muzzlecraft.Engine;

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }

/// <summary>How an image is cut by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Procedural icons, drawn from primitives inside the image's square.</summary>
public enum IconKind
{
    None, Gem, Key, Star, Lock, Gear, Speaker, SpeakerOff, Vibration, Arrow, Check, Cross, Play,
    Crosshair, Heart, Plus, Chest, Trophy, Video, Coin, Hand, Bell, Pause,
}
