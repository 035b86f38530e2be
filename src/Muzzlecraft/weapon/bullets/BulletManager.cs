using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Moves every bullet of the game and keeps the pools. Pools and the speed factor are class-level
/// so they outlive the manager's object; the bullet objects themselves belong to the scene.
/// Pooling is in BulletManager.Pool.cs, movement in BulletManager.Movement.cs, hit effects in
/// BulletManager.Effects.cs and the bomb blast in BulletManager.Explosion.cs.
/// </summary>
public sealed partial class BulletManager : SingletonMB<BulletManager>
{
    static float timeScale = 1f;
    static bool isConstructor;

    /// <summary>Standard bullet used on the construction screen.</summary>
    public Template? bulletSmallPrefab;
    /// <summary>Bombs and fire shots used on the construction screen, by type; an entry left empty takes the run's.</summary>
    public List<Template?> bulletSmallSpecialPrefabs = new();
    /// <summary>One template per type, indexed by the type's value.</summary>
    public List<Template> bulletPrefabs = new();
    /// <summary>Effect at a standard bullet's enemy hit.</summary>
    public ParticleSystem? hitMarkParticles;
    /// <summary>Effect at a standard bullet's other hits.</summary>
    public ParticleSystem? wallhitParticles;
    /// <summary>The bomb blast.</summary>
    public ParticleSystem? explosionParticles;

    /// <summary>Speed factor of all bullets (the construction screen slows them to 1/20).</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    /// <summary>Construction-screen mode: standard bullets come from the small template.</summary>
    public static bool IsConstructorMode
    {
        get => isConstructor;
        set => isConstructor = value;
    }

    // The newest manager takes over; an older one kept alive across a scene load would
    // otherwise move every bullet a second time in each step.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
    }

    [ClassReset]
    static void ResetClassState()
    {
        timeScale = 1f;
        isConstructor = false;
        ResetPools();
    }
}
