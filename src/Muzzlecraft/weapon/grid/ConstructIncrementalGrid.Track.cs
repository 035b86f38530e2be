namespace Muzzlecraft.Weapon;

public sealed partial class ConstructIncrementalGrid
{
    /// <summary>The grid upgrade track's level (0 until the track is bound).</summary>
    int GridLevel => 0;

    void SubscribeToTrack() { }

    void UnsubscribeFromTrack() { }
}
