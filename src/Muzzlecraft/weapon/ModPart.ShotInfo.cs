namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    /// <summary>
    /// The gun's shot table: bullets per free joint and charge steps per charging part for one
    /// shot cycle. Both keep insertion order (depth first, joints in list order), which is the
    /// order the firing loop walks them in.
    /// </summary>
    public sealed class ShotInfo
    {
        public readonly OrderedDictionary<Connection, int> bulletsPerConnection = new();
        public readonly OrderedDictionary<ChargingModPart, int> shotsPerChargable = new();

        /// <summary>The largest bullets-per-joint entry: the burst steps of one cycle (0 when empty).</summary>
        public int MaxBulletsPerConnection
        {
            get
            {
                int max = 0;
                for (int i = 0; i < bulletsPerConnection.Count; i++)
                {
                    int v = bulletsPerConnection.GetAt(i).Value;
                    if (v > max) max = v;
                }
                return max;
            }
        }

        /// <summary>Bullets that leave the gun in one full cycle.</summary>
        public int BulletsPerCycle
        {
            get
            {
                int sum = 0;
                for (int i = 0; i < bulletsPerConnection.Count; i++) sum += bulletsPerConnection.GetAt(i).Value;
                return sum;
            }
        }
    }
}
