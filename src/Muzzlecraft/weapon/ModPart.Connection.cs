using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    /// <summary>One joint of a part: a free muzzle, or the socket of a child part.</summary>
    public sealed partial class Connection
    {
        /// <summary>A queued burst is being fired from this joint.</summary>
        public bool isBusy;
        /// <summary>The joint's trigger volume; its position and forward axis aim the muzzle.</summary>
        public Transform jointTransform;
        public ModPart? attachedMod;
        /// <summary>Muzzle flash.</summary>
        public ParticleSystem? fireParticles;

        public Connection(Transform jointTransform) => this.jointTransform = jointTransform;

        public bool IsFree => attachedMod == null;
    }
}
