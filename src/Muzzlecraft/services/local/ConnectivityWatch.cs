using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>Looks at the connection once a frame for the connectivity gate.</summary>
internal sealed class ConnectivityWatch : IEngineSystem
{
    public void Frame() => PlaneModeController.Poll();
}
