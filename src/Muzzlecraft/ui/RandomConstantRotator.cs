using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Tumbles its object at a random rate, drawn afresh whenever it is enabled.</summary>
public sealed class RandomConstantRotator : Component
{
    public const float MaxDegreesPerSecond = 1080f;

    public Vector3 velocity;

    protected internal override void OnEnable()
    {
        // Drawn in x, y, z order so a seeded run tumbles the same way.
        float x = GameRandom.Value * MaxDegreesPerSecond;
        float y = GameRandom.Value * MaxDegreesPerSecond;
        float z = GameRandom.Value * MaxDegreesPerSecond;
        velocity = new Vector3(x, y, z);
    }

    protected internal override void Update()
    {
        var step = velocity * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * VectorMath.Euler(step));
    }
}
