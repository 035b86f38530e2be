using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Flags;

/// <summary>
/// Holds the four remote records for the whole game. They hold defaults until
/// <see cref="LoadRemoteSettings"/> runs once at boot, and are not reloaded afterwards.
/// </summary>
public sealed class RemoteSettingsLoader : SingletonMB<RemoteSettingsLoader>
{
    public ABTestConfig abTestConfig = new();
    public EnemiesConfig enemiesConfig = new();
    public IncrementalRemoteConfig incrementalRemoteConfig = new();
    public CurrencyConfig currencyConfig = new();

    /// <summary>The live loader (setup makes it); without one the records answer their defaults, after one logged error.</summary>
    public static new RemoteSettingsLoader Instance => InstanceOrStandIn;

    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);

    public void LoadRemoteSettings()
    {
        abTestConfig = Orvane.GetItemOrDefault<ABTestConfig>();
        enemiesConfig = Orvane.GetItemOrDefault<EnemiesConfig>();
        incrementalRemoteConfig = Orvane.GetItemOrDefault<IncrementalRemoteConfig>();
        currencyConfig = Orvane.GetItemOrDefault<CurrencyConfig>();
    }
}
