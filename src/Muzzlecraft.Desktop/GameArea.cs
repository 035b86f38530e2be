namespace Muzzlecraft.Desktop;

/// <summary>
/// Where the game draws inside the window. The game is laid out for a portrait screen: a window
/// up to 3:4 wide is all game; a wider one (a landscape window, fullscreen on a desktop monitor)
/// keeps a centred portrait picture of the full height, with the sky filling the sides, so the
/// UI stays anchored and readable at any size.
/// </summary>
internal readonly record struct GameArea(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <summary>The widest the game's own picture gets, width over height.</summary>
    public const float MaxAspect = 3f / 4f;

    public bool Pillarboxed => Width != WindowWidth || Height != WindowHeight;

    public static GameArea For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (w <= h * MaxAspect) return new GameArea(0, 0, w, h, w, h);
        int width = Math.Max(1, (int)MathF.Round(h * MaxAspect));
        return new GameArea((w - width) / 2, 0, width, h, w, h);
    }
}
