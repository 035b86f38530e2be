using System.Numerics;

namespace Muzzlecraft.Desktop.Render;

/// <summary>The camera's right and up in world space: quads built on them face the camera.</summary>
internal readonly struct BillboardBasis
{
    public BillboardBasis(Quaternion cameraRotation, Vector3 cameraPosition)
    {
        Right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        Up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        CameraPosition = cameraPosition;
    }

    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public Vector3 CameraPosition { get; }
}
