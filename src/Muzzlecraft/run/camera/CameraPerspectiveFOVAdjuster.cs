using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// Keeps a fixed horizontal field of view on the main camera, so narrow phones still see the
/// whole width; on wide screens the vertical view never drops below <c>minFov.y</c>.
/// </summary>
public sealed class CameraPerspectiveFOVAdjuster : Component
{
    /// <summary>x: horizontal field of view to keep; y: smallest vertical field of view (degrees).</summary>
    public Vector2 minFov = new(60f, 40f);
    public Camera? camera;
    public float lastAspect;
    public bool updateEveryFrame;

    bool m_FirstEnableDone;

    public Vector2 MinFov
    {
        get => minFov;
        set
        {
            minFov = value;
            CalcFOV();
        }
    }

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        CalcFOV();
    }

    protected internal override void Update()
    {
        var main = Camera.Main;
        if (main == null) return;
        if (updateEveryFrame || main.Aspect != lastAspect) CalcFOV();
    }

    public void CalcFOV()
    {
        camera = Camera.Main;
        if (camera == null) return;
        float aspect = camera.Aspect;
        camera.FieldOfView = CameraFitMath.FittedVerticalFov(minFov, aspect);
        lastAspect = aspect;
    }

    public static float CalcVerticalFOV(float hFOVInDeg, float aspectRatio) => CameraFitMath.VerticalFov(hFOVInDeg, aspectRatio);
}
