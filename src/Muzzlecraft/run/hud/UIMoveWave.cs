/*
 * Each frame puts the rect at its Awake position plus a sine-scaled offset, so nothing accumulates
 * and any other move of it is overwritten.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>Sways a label back and forth around where it was placed.</summary>
public sealed class UIMoveWave : Component
{
    public float _speed = 1f;
    /// <summary>
    /// Farthest reach to either side: X = 1 sways from -1 to +1; Z is ignored.
    /// </summary>
    public Vector3 _offset = new(1f, 0f, 0f);
    public Text? _text;

    Vector2 _initialPosition;
    RectTransform? m_Rect;

    protected internal override void Awake()
    {
        m_Rect = GetComponent<RectTransform>();
        _initialPosition = m_Rect != null ? m_Rect.AnchoredPosition : Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (m_Rect == null) return;
        // Radians: at _speed 1 a full sway takes about 6.28 of FrameTime.
        float s = MathF.Sin(Time.FrameTime * _speed);
        m_Rect.AnchoredPosition = _initialPosition + new Vector2(_offset.X, _offset.Y) * s;
    }
}
