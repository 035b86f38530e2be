namespace Muzzlecraft.Engine;

/// <summary>Inner margins of a layout group, canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}
