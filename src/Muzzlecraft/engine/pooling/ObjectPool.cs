using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Reuses object trees made from one template. <see cref="Take"/> hands out a waiting tree
/// (making one when none waits), placed, parented and active; <see cref="Return"/> deactivates it
/// and puts it back under the pool's object. Components that implement <see cref="IPooled"/>
/// hear of both. A taken tree destroyed by someone else (with its scene) simply leaves the pool;
/// the waiting ones live and die with the pool's object.
/// Taking and returning allocate nothing once the pool holds enough trees (see <see cref="WarmUp"/>).
/// </summary>
public sealed class ObjectPool : Component
{
    readonly Stack<PooledObject> m_Waiting = new();
    Template? m_Template;
    int m_Taken;

    public Template? Template => m_Template;

    /// <summary>Trees waiting in the pool.</summary>
    public int CountInactive => m_Waiting.Count;

    /// <summary>Trees taken and not yet returned or destroyed.</summary>
    public int CountActive => m_Taken;

    /// <summary>A pool on a new object named after the template, with <paramref name="warmUp"/> trees made ahead.</summary>
    public static ObjectPool Create(Template template, int warmUp = 0, Transform? parent = null)
    {
        var go = new GameObject(template.Name + " Pool");
        if (parent != null) go.Transform.SetParent(parent, false);
        var pool = go.AddComponent<ObjectPool>();
        pool.m_Template = template;
        pool.WarmUp(warmUp);
        return pool;
    }

    /// <summary>Makes trees until at least <paramref name="count"/> wait in the pool.</summary>
    public void WarmUp(int count)
    {
        while (m_Waiting.Count < count)
        {
            var made = Make();
            if (made == null) return;
            Shelve(made);
        }
    }

    /// <summary>A tree from the pool at a pose, under <paramref name="parent"/> (the scene's top level when null).</summary>
    public GameObject? Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        PooledObject? item = null;
        while (item == null && m_Waiting.Count > 0)
        {
            var next = m_Waiting.Pop();
            next.m_InPool = false;
            if (next.IsAlive) item = next;
        }
        item ??= Make();
        if (item == null) return null;
        var go = item.GameObject;
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        m_Taken++;
        go.SetActive(true);
        item.CallTaken();
        return go;
    }

    /// <summary>The component <typeparamref name="T"/> on the root of a taken tree.</summary>
    public T? Take<T>(Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        Take(position, rotation, parent)?.GetComponent<T>();

    /// <summary>Puts a taken tree back. A tree of another pool goes to its own; one of no pool is destroyed.</summary>
    public void Return(GameObject go)
    {
        if (go == null || !go.IsAlive) return;
        var item = go.GetComponent<PooledObject>();
        if (item == null || item.m_Pool != this)
        {
            var owner = item?.Pool;
            if (owner != null && owner != this)
            {
                owner.Return(go);
                return;
            }
            Log.Error($"ObjectPool '{Name}': '{go.Name}' was not made by a pool; destroyed instead");
            GameObject.Destroy(go);
            return;
        }
        if (item.m_InPool)
        {
            Log.Warning($"ObjectPool '{Name}': '{go.Name}' was returned twice");
            return;
        }
        m_Taken--;
        item.CallReturned();
        // A hook may have destroyed it, or the pool itself is going away.
        if (!go.IsAlive) return;
        if (!IsAlive)
        {
            GameObject.Destroy(go);
            return;
        }
        Shelve(item);
    }

    PooledObject? Make()
    {
        if (m_Template == null)
        {
            Log.Error($"ObjectPool '{Name}' has no template");
            return null;
        }
        // Made under the pool, so it wakes (its bodies and colliders are made now) and then waits there.
        var go = GameObject.Instantiate(m_Template, Transform);
        var item = go.GetComponent<PooledObject>() ?? go.AddComponent<PooledObject>();
        item.m_Pool = this;
        item.Capture();
        return item;
    }

    void Shelve(PooledObject item)
    {
        var go = item.GameObject;
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        item.Restore();
        item.m_InPool = true;
        m_Waiting.Push(item);
    }

    /// <summary>A tree of this pool was destroyed.</summary>
    internal void Forget(PooledObject item)
    {
        if (item.m_InPool) return; // the waiting stack drops it when it comes up
        if (m_Taken > 0) m_Taken--;
    }

    protected internal override void OnDestroy()
    {
        // Taken trees outlive their pool; they are destroyed when they come back.
        m_Waiting.Clear();
        m_Taken = 0;
    }
}
