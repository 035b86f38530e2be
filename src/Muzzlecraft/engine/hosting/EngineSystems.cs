namespace Muzzlecraft.Engine;

/// <summary>The engine's own systems, installed into every new host in this order.</summary>
internal static class EngineSystems
{
    internal static void Install()
    {
        // Each system adds itself with EngineLoop.AddSystem; one line per system.
        BackKey.Install();
        UiSystem.Install();
        EngineLoop.AddSystem(TweenRunner.Instance);
        RenderSystem.Install();
        PhysicsSystem.Install();
        CrowdSeparation.Install();
    }
}
