namespace Muzzlecraft.Engine;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step; a fast body may pass a thin collider.</summary>
    Discrete,
    /// <summary>
    /// A dynamic body is swept by the solver when it moves fast; a kinematic body is swept from its
    /// pose at the last step to its new one, so it reports the first collider on its path.
    /// </summary>
    Continuous,
}
