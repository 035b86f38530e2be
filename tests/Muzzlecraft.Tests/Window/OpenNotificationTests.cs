/*
 * Launches the game headless as if a reminder had been clicked, waits for it to exit, and then
 * reads the preferences and analytics it left in its data folder.
 */
using System.Text.Json;

namespace Muzzlecraft.Tests.Window;

public sealed class OpenNotificationTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-open-" + Guid.NewGuid().ToString("N"));

    public OpenNotificationTests() => Directory.CreateDirectory(m_Dir);

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, recursive: true); }
        catch (IOException) { }
    }

    // Started through the gems reminder: the construction screen's welcome-back popup credits
    // half the grid's first price, once, and the click is reported.
    [Fact]
    public void OpenedThroughTheGemsReminder_TheConstructionScreenCreditsItsGemsOnce()
    {
        var data = Path.Combine(m_Dir, "data");
        var result = DesktopProcess.Run(["--headless", "--kit-init-delay", "0", "--frames", "900", "--open-notification", "2", "--data-dir", data]);
        Assert.True(result.ExitCode == 0, result.Errors);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The data folder starts empty, so the balance is the credit alone; crediting twice would
        // give 22.
        Assert.Equal(11, prefs.RootElement.GetProperty("currencySave").GetInt32());
        // The log holds one record per line, so counting lines counts reports.
        var clicks = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Count(l => l.Contains("NotificationClicked"));
        Assert.Equal(1, clicks);
    }
}
