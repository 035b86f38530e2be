using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.UiHelpers;

/// <summary>Small builders for UI tests.</summary>
public static class UiFixture
{
    /// <summary>A component whose fields are set before it wakes, the way scene data arrives.</summary>
    public static T Make<T>(Action<T> set, string name = "obj") where T : Component, new()
    {
        T? made = null;
        GameObject.Instantiate(new Template(name, go => { made = go.AddComponent<T>(); set(made); }));
        return made!;
    }

    public static RectTransform Canvas() => global::Muzzlecraft.Engine.Canvas.Create("Canvas").GetComponent<RectTransform>()!;

    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A press and release on the control, one frame each.</summary>
    public static void Tap(HeadlessHost host, Component c)
    {
        var p = CentreOf(c);
        host.PointerDown(p);
        host.Step();
        host.PointerUp(p);
        host.Step();
    }
}
