/*
 * Maps linear progress to eased progress with pure, stateless functions, callable directly or
 * chosen by enum value through Evaluate. In curves start slowly, and Out curves are mostly the
 * same shape turned around, 1 - In(1 - x). InOut curves squeeze one of each into the two halves
 * and meet at 0.5. Inputs are not clamped in general, so callers should keep x within [0, 1].
 */
namespace Muzzlecraft.Engine;

/// <summary>
/// Easing functions of a normalised time x (0 → 1) to a progress (0 → 1; back and elastic
/// curves overshoot on the way). All map 0 to 0 and 1 to 1.
/// </summary>
public static class Easings
{
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about -0.1 near x = 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out form halves its output, so it needs a larger constant to keep a dip of about 0.1.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// A factor in radians, not a length: applied to 10x, it gives one full swing per 0.3 of x.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Applied to 20x, so one full swing takes 0.225 of x.
    /// </summary>
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    // The three the boss and flyer movement use, exactly in this form.
    public static float EaseInOutCubic(float x) => x < 0.5f ? 4f * x * x * x : 1f - Cube(2f - 2f * x) / 2f;
    public static float EaseOutCubic(float x) => 1f - Cube(1f - x);
    public static float EaseInOutQuad(float x) => x < 0.5f ? 2f * x * x : 1f - Square(2f - 2f * x) / 2f;

    public static float Linear(float x) => x;

    public static float InSine(float x) => 1f - MathF.Cos(x * MathF.PI / 2f);
    public static float OutSine(float x) => MathF.Sin(x * MathF.PI / 2f);
    public static float InOutSine(float x) => -(MathF.Cos(MathF.PI * x) - 1f) / 2f;

    public static float InQuad(float x) => x * x;
    public static float OutQuad(float x) => 1f - Square(1f - x);
    public static float InOutQuad(float x) => EaseInOutQuad(x);

    public static float InCubic(float x) => x * x * x;
    public static float OutCubic(float x) => EaseOutCubic(x);
    public static float InOutCubic(float x) => EaseInOutCubic(x);

    public static float InQuart(float x) => Square(x * x);
    public static float OutQuart(float x) => 1f - Square(Square(1f - x));
    /// <summary>
    /// The factor 8 is (2x)^4 / 2 multiplied out; both branches give 0.5 at the midpoint.
    /// </summary>
    public static float InOutQuart(float x) => x < 0.5f ? 8f * Square(x * x) : 1f - Square(Square(2f - 2f * x)) / 2f;

    public static float InQuint(float x) => Square(x * x) * x;
    public static float OutQuint(float x) => 1f - Square(Square(1f - x)) * (1f - x);
    /// <summary>
    /// Likewise 16 is 2^5 / 2.
    /// </summary>
    public static float InOutQuint(float x) => x < 0.5f ? 16f * Square(x * x) * x : 1f - Square(Square(2f - 2f * x)) * (2f - 2f * x) / 2f;

    /// <summary>
    /// The power alone would start at 2^-10, about 0.001, so 0 is returned explicitly; at x = 1 it
    /// is 2^0 = 1 without help.
    /// </summary>
    public static float InExpo(float x) => x <= 0f ? 0f : MathF.Pow(2f, 10f * x - 10f);
    public static float OutExpo(float x) => x >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * x);
    public static float InOutExpo(float x) =>
        x <= 0f ? 0f : x >= 1f ? 1f : x < 0.5f ? MathF.Pow(2f, 20f * x - 10f) / 2f : (2f - MathF.Pow(2f, -20f * x + 10f)) / 2f;

    /// <summary>
    /// Max keeps the root real when x strays past 1: at 1.1 the argument would be -0.21 and the
    /// result NaN.
    /// </summary>
    public static float InCirc(float x) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - x * x));
    public static float OutCirc(float x) => MathF.Sqrt(MathF.Max(0f, 1f - Square(x - 1f)));
    public static float InOutCirc(float x) => x < 0.5f
        ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Square(2f * x)))) / 2f
        : (MathF.Sqrt(MathF.Max(0f, 1f - Square(-2f * x + 2f))) + 1f) / 2f;

    public static float InBack(float x) => (BackOvershoot + 1f) * x * x * x - BackOvershoot * x * x;
    public static float OutBack(float x) => 1f + (BackOvershoot + 1f) * Cube(x - 1f) + BackOvershoot * Square(x - 1f);
    public static float InOutBack(float x) => x < 0.5f
        ? Square(2f * x) * ((BackOvershootInOut + 1f) * 2f * x - BackOvershootInOut) / 2f
        : (Square(2f * x - 2f) * ((BackOvershootInOut + 1f) * (2f * x - 2f) + BackOvershootInOut) + 2f) / 2f;

    /// <summary>
    /// The 10.75 sets the phase so that at x = 1 the sine is sin(-π/2) = -1 and the curve arrives
    /// at 1. At x = 0 a remainder of about 0.0005 is left, which the guard removes.
    /// </summary>
    public static float InElastic(float x) =>
        x <= 0f ? 0f : x >= 1f ? 1f : -MathF.Pow(2f, 10f * x - 10f) * MathF.Sin((10f * x - 10.75f) * ElasticPeriod);
    public static float OutElastic(float x) =>
        x <= 0f ? 0f : x >= 1f ? 1f : MathF.Pow(2f, -10f * x) * MathF.Sin((10f * x - 0.75f) * ElasticPeriod) + 1f;
    /// <summary>
    /// With 11.125 the sine is -1 at x = 0.5, so both branches meet at 0.5.
    /// </summary>
    public static float InOutElastic(float x) =>
        x <= 0f ? 0f : x >= 1f ? 1f : x < 0.5f
            ? -(MathF.Pow(2f, 20f * x - 10f) * MathF.Sin((20f * x - 11.125f) * ElasticPeriodInOut)) / 2f
            : MathF.Pow(2f, -20f * x + 10f) * MathF.Sin((20f * x - 11.125f) * ElasticPeriodInOut) / 2f + 1f;

    public static float OutBounce(float x)
    {
        // n is d squared, so the first parabola reaches exactly 1 at x = 1/d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (x < 1f / d) return n * x * x;
        // Each later arc is the same parabola recentred on its low point and raised, here to 0.75.
        // Shift and lift belong together: at x = 1/d the offset is -0.5/d, giving 0.25 + 0.75 = 1,
        // so the arcs join without a jump.
        if (x < 2f / d) { x -= 1.5f / d; return n * x * x + 0.75f; }
        if (x < 2.5f / d) { x -= 2.25f / d; return n * x * x + 0.9375f; }
        x -= 2.625f / d;
        return n * x * x + 0.984375f;
    }

    public static float InBounce(float x) => 1f - OutBounce(1f - x);
    /// <summary>
    /// Each half runs a whole bounce at double speed; both give 0.5 in the middle, where OutBounce
    /// receives 0.
    /// </summary>
    public static float InOutBounce(float x) => x < 0.5f ? (1f - OutBounce(1f - 2f * x)) / 2f : (1f + OutBounce(2f * x - 1f)) / 2f;

    /// <summary>
    /// A value without an arm runs linear and reports nothing, so a new Ease member needs its own
    /// arm here.
    /// </summary>
    public static float Evaluate(Ease ease, float x) => ease switch
    {
        Ease.Linear => x,
        Ease.InSine => InSine(x),
        Ease.OutSine => OutSine(x),
        Ease.InOutSine => InOutSine(x),
        Ease.InQuad => InQuad(x),
        Ease.OutQuad => OutQuad(x),
        Ease.InOutQuad => InOutQuad(x),
        Ease.InCubic => InCubic(x),
        Ease.OutCubic => OutCubic(x),
        Ease.InOutCubic => InOutCubic(x),
        Ease.InQuart => InQuart(x),
        Ease.OutQuart => OutQuart(x),
        Ease.InOutQuart => InOutQuart(x),
        Ease.InQuint => InQuint(x),
        Ease.OutQuint => OutQuint(x),
        Ease.InOutQuint => InOutQuint(x),
        Ease.InExpo => InExpo(x),
        Ease.OutExpo => OutExpo(x),
        Ease.InOutExpo => InOutExpo(x),
        Ease.InCirc => InCirc(x),
        Ease.OutCirc => OutCirc(x),
        Ease.InOutCirc => InOutCirc(x),
        Ease.InBack => InBack(x),
        Ease.OutBack => OutBack(x),
        Ease.InOutBack => InOutBack(x),
        Ease.InElastic => InElastic(x),
        Ease.OutElastic => OutElastic(x),
        Ease.InOutElastic => InOutElastic(x),
        Ease.InBounce => InBounce(x),
        Ease.OutBounce => OutBounce(x),
        Ease.InOutBounce => InOutBounce(x),
        _ => x,
    };

    static float Square(float v) => v * v;
    static float Cube(float v) => v * v * v;
}
