namespace Muzzlecraft.Engine;

public enum ImageShape { Rect, RoundedRect, Circle, Ring, Icon }

/// <summary>How an image is cut by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }
