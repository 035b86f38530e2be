namespace Muzzlecraft.Engine;

/// <summary>
/// The solver's tuning knobs. Defaults are the values the physics benchmark settled on for the
/// run scene (see bench/Muzzlecraft.Bench/Physics); each is explained where it is chosen.
/// </summary>
internal sealed class PhysicsSettings
{
    public int SolverIterations = 6;
    public int RelaxationIterations = 4;
    public int Substeps = 1;
    public bool MultiThreaded = true;
    /// <summary>Worker threads including the caller; 0 keeps Jitter's own choice.</summary>
    public int ThreadCount;
    public bool AllowSleeping = true;
    /// <summary>Extra contact points for resting flat faces; costly for crowds of capsules.</summary>
    public bool AuxiliaryContacts = true;
    /// <summary>Relative speed in game units per second above which continuous bodies are swept by Jitter's CCD.</summary>
    public float CcdSpeedThreshold = 10f;
    /// <summary>Jitter's CCD passes per step.</summary>
    public int CcdIterations = 4;
    /// <summary>Keep Jitter's workers spinning between steps (lower step latency, more idle CPU).</summary>
    public bool PersistentWorkers;

    public PhysicsSettings Clone() => (PhysicsSettings)MemberwiseClone();

    public override string ToString() =>
        $"iter {SolverIterations}/{RelaxationIterations}, substeps {Substeps}, " +
        $"{(MultiThreaded ? $"mt({(ThreadCount == 0 ? "auto" : ThreadCount.ToString())}{(PersistentWorkers ? ",persistent" : "")})" : "st")}, " +
        $"sleep {(AllowSleeping ? "on" : "off")}, aux {(AuxiliaryContacts ? "on" : "off")}, ccd>{CcdSpeedThreshold}x{CcdIterations}";
}
