using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class GunConstructor
{
    /// <summary>One part kind offered on the field; its position in the list is its kind number.</summary>
    public sealed class ModInfo
    {
        public Template? partTemplate;
        /// <summary>Most parts of this kind offered, by level.</summary>
        public Curve maxCountPerLevel = Curve.Constant(0f);
        public int add;
        /// <summary>Footprint as the estimate reads it: advances by x, multiplies with y.</summary>
        public Vector2Int size = new(1, 1);
        public Vector2Int[] roots = [];
        public Vector2Int[] connections = [];
    }
}
