using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A named builder of an object tree (what other engines call a prefab). The builder receives
/// the root and adds components and children; their hooks run once the whole tree exists.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        SceneWorld.Suspend();
        GameObject root;
        try
        {
            root = new GameObject(Name + "(Clone)") { Template = this };
            SceneWorld.MarkBuilt(root);
            if (parent != null) root.Transform.SetParent(parent, false);
            try { build(root); }
            catch (Exception e) { Log.Exception(e, $"Template '{Name}'"); }
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            SceneWorld.Resume();
        }
        return root;
    }

    public override string ToString() => Name;
}
