using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>Drives the local kit's timers (initialisation, video reloads) on real time, once per frame.</summary>
internal sealed class KitClock : IEngineSystem
{
    public void Frame()
    {
        var dt = Time.UnscaledDeltaTime;
        LocalPublisherKit.Tick(dt);
        LocalAds.Tick(dt);
    }
}
