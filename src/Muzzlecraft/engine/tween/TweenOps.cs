/*
 * Lets one generic tween core work on floats, vectors and colours. Tweens passes the matching
 * struct as a type argument beside the value type, and the arithmetic is reached through static
 * members, so no ops object has to be handed along.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>The arithmetic a value tween needs of its value type, as static members so the JIT inlines them.</summary>
internal interface ITweenOps<T>
{
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    /// <summary>
    /// The factor is a float whatever T is, so Add(a, Scale(Sub(b, a), k)) blends any value: 2 to
    /// 10 at 0.25 gives 4.
    /// </summary>
    static abstract T Scale(T a, float k);
}

internal struct FloatOps : ITweenOps<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal struct Vector3Ops : ITweenOps<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal struct ColorOps : ITweenOps<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Sub(Color a, Color b) => a - b;
    public static Color Scale(Color a, float k) => a * k;
}
