namespace Muzzlecraft.Engine;

/// <summary>
/// A component of a pooled object tree that wants to know when its tree leaves and re-enters its
/// pool. Every such component in the tree is called, inactive ones included.
/// </summary>
public interface IPooled
{
    /// <summary>The tree was taken: it is placed, parented and active again.</summary>
    void OnTakenFromPool();

    /// <summary>The tree is going back: still active and where it was; it is deactivated right after.</summary>
    void OnReturnedToPool();
}
