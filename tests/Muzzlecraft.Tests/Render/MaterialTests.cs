/*
 * Checks how materials are shared and copied, how their named colours depend on each other, and
 * when they count as transparent. Renderers built on one material share it until a renderer's
 * Material is read, which gives that renderer a copy of its own. The remaining tests work on
 * Material objects directly.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;

namespace Muzzlecraft.Tests.Render;

public class MaterialTests
{
    [Fact]
    public void RendererMaterial_CopiesTheSharedOneOnFirstAccessOnly()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.Red, "Enemy");
        var a = RenderScene.Solid("a", Meshes.Box(), shared, Vector3.Zero);
        var b = RenderScene.Solid("b", Meshes.Box(), shared, Vector3.One);

        // Reading Material has a side effect: the copy it makes also replaces this renderer's
        // SharedMaterial. Read SharedMaterial to look without copying.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        own.Color = Color.White;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(b.HasOwnMaterial);

        // Assigning a shared material again drops the copy.
        a.SharedMaterial = shared;
        Assert.Same(shared, a.SharedMaterial);
        Assert.False(a.HasOwnMaterial);
    }

    [Fact]
    public void NamedColours_HighlightAndShadowFollowTheBaseUntilSet()
    {
        var m = new Material(new Color(0.8f, 0.4f, 0.2f));
        Assert.True(m.HasProperty("_Color") && m.HasProperty("_HColor") && m.HasProperty("_SColor"));
        Assert.Equal(Material.DefaultHighlight(m.Color), m.GetColor("_HColor"));
        Assert.Equal(Material.DefaultShadow(m.Color), m.GetColor("_SColor"));

        var shadow = new Color(0.1f, 0.1f, 0.3f);
        m.SetColor("_SColor", shadow);
        // Only the shadow was set by hand, so the new base colour moves the highlight and leaves
        // the shadow alone.
        m.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Material.DefaultHighlight(Color.Green), m.GetColor("_HColor"));
        Assert.Equal(shadow, m.GetColor("_SColor"));

        var copy = new Material(m);
        copy.Color = Color.Blue;
        // The copy constructor carries over the shadow set by hand, so it still ignores the new
        // base.
        Assert.Equal(shadow, copy.ShadowColor);
        Assert.Equal(Color.Green, m.Color);
    }

    [Fact]
    public void Alpha_BelowOneMakesTheMaterialTransparent()
    {
        var m = new Material(Color.White);
        Assert.False(m.IsTransparent);
        m.Alpha = 0.5f;
        Assert.True(m.IsTransparent);
        Assert.Equal(0.5f, m.Color.A);
        m.Alpha = 1f;
        // The flag makes even a fully opaque colour count as transparent.
        m.Transparent = true;
        Assert.True(m.IsTransparent);
    }

    [Fact]
    public void GetColor_OfAnUnknownNameLogsAndAnswersClear()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var m = new Material(Color.White, "Deck");
        Assert.False(m.HasProperty("_Emission"));
        // An unknown name yields Clear and one logged error, not an exception. SetColor below then
        // adds the name.
        Assert.Equal(Color.Clear, m.GetColor("_Emission"));
        Assert.Equal(1, log.Errors("Material Deck has no colour \"_Emission\""));
        m.SetColor("_Emission", Color.Yellow);
        Assert.True(m.HasProperty("_Emission"));
        Assert.Equal(Color.Yellow, m.GetColor("_Emission"));
    }
}
