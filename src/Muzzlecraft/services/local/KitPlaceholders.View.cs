using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

internal static partial class KitPlaceholders
{
    static GameObject BuildBanner() => Persistent("OrvaneBanner");

    static GameObject BuildPrivacy() => Persistent("OrvanePrivacy");

    static GameObject BuildCrossPromo() => Persistent("OrvaneCrossPromo");

    static void PlaceCrossPromo() { }

    static GameObject Persistent(string name)
    {
        var go = new GameObject(name);
        GameObject.DontDestroyOnLoad(go);
        return go;
    }
}
