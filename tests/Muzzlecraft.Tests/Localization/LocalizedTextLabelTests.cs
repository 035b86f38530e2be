/*
 * Checks that a LocalizedTextLabel replaces the key held by the Text on its object with the loaded
 * translation, and does so again after a language change.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Tests.Localization;

public class LocalizedTextLabelTests
{
    [Fact]
    public void Label_ShowsItsKeysTextAndFollowsAReload()
    {
        using var host = new HeadlessHost();
        using var folder = new LanguageFolder("German")
            .WithEntries("German", ("Common.Settings", "Einstellungen"))
            .WithEntries("French", ("Common.Settings", "Réglages"));
        LocalizationManager.LoadLocalization();

        var go = new GameObject("title");
        var text = go.AddComponent<Text>();
        // The key must be in the Text before the label is added, because the label translates it
        // at once.
        text.Value = "Common.Settings";
        var label = go.AddComponent<LocalizedTextLabel>();
        Assert.Equal("Einstellungen", text.Value);

        LocalizationManager.LanguageOverride = "French";
        LocalizationManager.LoadLocalization();
        // The Text now holds the German words, so the label must have remembered the key to find
        // the French ones.
        label.UpdateText();
        Assert.Equal("Réglages", text.Value);
    }

    [Fact]
    public void Label_WithoutATextIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // There is no Text on this object; the label reports one error instead of throwing.
        new GameObject("bare").AddComponent<LocalizedTextLabel>();
        Assert.Equal(1, log.ErrorCount);
    }
}
