using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>Grows an orthographic camera's view, once, so at least <see cref="minSize"/> stays visible.</summary>
public sealed class CameraOrtographicSizeAdjuster : Component
{
    /// <summary>x: smallest half-width, y: smallest half-height, in world units.</summary>
    public Vector2 minSize = new(1f, 1f);
    public Camera? camera;

    protected internal override void Awake() => AdjustSize();

    public void AdjustSize()
    {
        camera ??= GetComponent<Camera>() ?? Camera.Main;
        if (camera == null)
        {
            Log.Error($"CameraOrtographicSizeAdjuster on '{Name}' has no camera");
            return;
        }
        camera.OrthographicSize = CameraFitMath.FittedOrthographicSize(camera.OrthographicSize, camera.Aspect, minSize);
    }
}
