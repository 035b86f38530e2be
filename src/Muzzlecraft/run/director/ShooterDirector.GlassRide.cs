using System.Numerics;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    /// <summary>How far before the glass finish's end the ride stops: in front of its chest, not inside it.</summary>
    public const float GlassRideStandOff = 300f;

    /// <summary>
    /// Where the ride along the glass finish ends: at the usual height above the deck (the camera
    /// rides in the rig's origin, so the deck itself would put it in the floor), facing the chest.
    /// </summary>
    static Vector3 GlassRideEnd(Platform glass) => Lifted(glass.endSpot - glass.Forward * GlassRideStandOff);
}
