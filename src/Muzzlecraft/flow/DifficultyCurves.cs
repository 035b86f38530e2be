using Muzzlecraft.Engine;

namespace Muzzlecraft.Flow;

/// <summary>
/// The twelve difficulty curves over the level number, as tuning data
/// (content/data/levels/difficulty.json). Read once per process; a missing or damaged file logs
/// one line and gives flat zero curves, so the game still runs.
/// </summary>
public sealed class DifficultyCurves
{
    public const string ContentPath = "data/levels/difficulty.json";
    public const int PowerCount = 7;

    public Curve CrowdsCountCurve = new();
    public Curve[] CountPerPower = Array.Empty<Curve>();
    public Curve FlyingEnemyOdds = new();
    public Curve FlyingEnemyMax = new();
    public Curve BombGuyOdds = new();
    public Curve BombGuyPower = new();
    public Curve ShieldGuyOdds = new();
    public Curve ShieldEnemyPower = new();
    public Curve ShieldEnemyMax = new();
    public Curve SnakeEnemyOdds = new();
    public Curve currencyDropOdds = new();
    public Curve currencyMaxPerWave = new();

    static DifficultyCurves? s_Shipped;

    /// <summary>The curves shipped with the game.</summary>
    public static DifficultyCurves Shipped => s_Shipped ??= Load(ContentFolder.File(ContentPath));

    public static DifficultyCurves Load(string path)
    {
        if (JsonContent.TryLoad<DifficultyCurves>(path, "Difficulty curves", "every curve reads 0", out var curves))
        {
            curves.FillMissing();
            curves.PadPowers(path);
            return curves;
        }
        var flat = new DifficultyCurves();
        flat.PadPowers(null);
        return flat;
    }

    [ClassReset]
    static void Reset() => s_Shipped = null;

    void FillMissing()
    {
        CrowdsCountCurve ??= new();
        FlyingEnemyOdds ??= new();
        FlyingEnemyMax ??= new();
        BombGuyOdds ??= new();
        BombGuyPower ??= new();
        ShieldGuyOdds ??= new();
        ShieldEnemyPower ??= new();
        ShieldEnemyMax ??= new();
        SnakeEnemyOdds ??= new();
        currencyDropOdds ??= new();
        currencyMaxPerWave ??= new();
    }

    /// <summary>Every power 0..6 needs a curve; missing ones read 0.</summary>
    void PadPowers(string? path)
    {
        CountPerPower ??= Array.Empty<Curve>();
        if (CountPerPower.Length >= PowerCount) return;
        if (path != null) Log.Error($"Difficulty curves {path}: CountPerPower holds {CountPerPower.Length} curves, needs {PowerCount}; the rest read 0");
        var padded = new Curve[PowerCount];
        for (int i = 0; i < PowerCount; i++) padded[i] = i < CountPerPower.Length && CountPerPower[i] != null ? CountPerPower[i] : new Curve();
        CountPerPower = padded;
    }
}
