using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Makes the construction screen's gun from the selected skin and makes it again when the player
/// picks another one. Lives across scene changes; the gun itself does not (the run takes it over).
/// </summary>
public sealed partial class GunSkinManager : SingletonMB<GunSkinManager>
{
    const string CloneSuffix = "(Clone)";

    /// <summary>Raised after every creation of the gun.</summary>
    public GameEvent OnGunCreated = new();
    public Template? GunDefaultPrefab;
    public Vector3 DefaultPosition, DefaultRotation;
    public Vector3 IncrementalPosition, IncrementalRotation;
    Gun? m_currentGun;

    public Gun? CurrentGun => m_currentGun != null && m_currentGun.IsAlive ? m_currentGun : null;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        SubscribeToShop();
    }

    protected override void OnSingletonDestroy() => UnsubscribeFromShop();

    /// <summary>
    /// (Re)creates the gun from the shop's current skin; the argument is not read. The same skin
    /// leaves the gun alone; another one strips it, keeps its place and laser mode and replaces it.
    /// </summary>
    public void CreateGun(Template? _skin)
    {
        var template = GunDefaultPrefab;
        if (ABManager.Instance.Shop && TryGetShopSkin(out var skin)) template = skin;
        if (template == null)
        {
            Log.Error("GunSkinManager: no gun template to create");
            return;
        }

        var old = CurrentGun;
        Vector3 position, euler, scale = Vector3.One;
        Transform? parent = null;
        bool laser = false;
        if (old != null)
        {
            if (old.GameObject.Name == template.Name + CloneSuffix) return;
            old.DetachEverything();
            laser = old.IsLaserEnabled;
            var t = old.Transform;
            position = t.LocalPosition;
            euler = VectorMath.ToEuler(t.LocalRotation);
            scale = t.LocalScale;
            parent = t.Parent;
            GameObject.Destroy(old.GameObject);
        }
        else
        {
            var flags = ABManager.Instance;
            bool variant = flags.Incremental || flags.Shop;
            position = variant ? IncrementalPosition : DefaultPosition;
            euler = variant ? IncrementalRotation : DefaultRotation;
        }

        var go = GameObject.Instantiate(template, parent);
        go.Transform.LocalScale = scale;
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = VectorMath.Euler(euler);
        m_currentGun = go.GetComponent<Gun>();
        if (m_currentGun == null)
        {
            Log.Error($"GunSkinManager: template '{template.Name}' has no gun");
            return;
        }
        if (laser) m_currentGun.ToggleLaser(true);
        OnGunCreated.Invoke();
    }
}
