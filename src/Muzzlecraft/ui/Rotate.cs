using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Spins its object about its own axes at a fixed rate.</summary>
public sealed class Rotate : Component
{
    public Vector3 eulerAngles;
    public float speed;

    protected internal override void Update()
    {
        var step = eulerAngles * (speed * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * VectorMath.Euler(step));
    }
}
