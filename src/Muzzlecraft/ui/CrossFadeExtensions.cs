using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Alpha helpers over a whole subtree of UI objects (hidden children included).</summary>
public static class CrossFadeExtensions
{
    // Reused: these run from button presses and screen changes, never re-entrantly.
    static readonly List<Graphic> s_Graphics = new();

    /// <summary>Every graphic in the object and its descendants cross-fades its own alpha.</summary>
    public static void CrossFadeAlphaRecursively(this GameObject target, float alpha, float duration, bool ignoreTimeScale)
    {
        s_Graphics.Clear();
        target.GetComponentsInChildren(s_Graphics, true);
        for (int i = 0; i < s_Graphics.Count; i++) s_Graphics[i].CrossFadeAlpha(alpha, duration, ignoreTimeScale);
        s_Graphics.Clear();
    }

    public static void CrossFadeAlphaRecursively(this Graphic target, float alpha, float duration, bool ignoreTimeScale) =>
        target.GameObject.CrossFadeAlphaRecursively(alpha, duration, ignoreTimeScale);

    /// <summary>Sets the renderer alpha of every graphic in the object and its descendants at once.</summary>
    public static void SetAlphaRecursively(this GameObject target, float alpha)
    {
        s_Graphics.Clear();
        target.GetComponentsInChildren(s_Graphics, true);
        for (int i = 0; i < s_Graphics.Count; i++) s_Graphics[i].SetCanvasAlpha(alpha);
        s_Graphics.Clear();
    }

    public static void SetAlphaRecursively(this Graphic target, float alpha) => target.GameObject.SetAlphaRecursively(alpha);

    public static void SetAnchors(this RectTransform rect, float min_x, float min_y, float max_x, float max_y) =>
        rect.SetAnchors(new System.Numerics.Vector2(min_x, min_y), new System.Numerics.Vector2(max_x, max_y));
}
