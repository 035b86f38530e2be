/*
 * Advances a phase each update and places the target by its sine.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Bobs a target between two local positions on a sine.</summary>
public sealed class MoveSinus : Component
{
    public Transform? target;
    public float speed = 10f;
    public float progress;
    public Vector3 minPosition = Vector3.Zero;
    public Vector3 maxPosition = Vector3.UnitY;

    protected internal override void Update()
    {
        if (target == null) return;
        progress += speed * Time.DeltaTime;
        // Sine runs from -1 to 1; halving it and adding 0.5 gives a 0 to 1 blend.
        target.LocalPosition = Vector3.Lerp(minPosition, maxPosition, MathF.Sin(progress) * 0.5f + 0.5f);
    }
}
