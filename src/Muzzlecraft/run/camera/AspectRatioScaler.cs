using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>Shrinks an object on wider screens: full size on tall phones, <see cref="maxScale"/> from tablets up.</summary>
public sealed class AspectRatioScaler : Component
{
    public float minRatio = 0.5f;
    public float maxRatio = 0.75f;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(0.75f, 0.75f, 0.75f);

    bool m_FirstEnableDone;

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        if (minRatio == maxRatio) return;
        float t = CameraFitMath.AspectBlend((float)Screen.Width / Screen.Height, minRatio, maxRatio);
        Transform.LocalScale = Vector3.Lerp(minScale, maxScale, t);
    }
}
