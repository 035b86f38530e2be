namespace Muzzlecraft.Engine;

/// <summary>
/// Named tweens kept on an object and played by id: restart one, rewind it to its start, hear when
/// it completes. Each entry makes its tween afresh on every restart.
/// </summary>
public sealed class TweenAnimation : Component
{
    sealed class Entry(string id, Func<Tween> make)
    {
        public readonly string Id = id;
        public readonly Func<Tween> Make = make;
        public readonly GameEvent OnComplete = new();
        public Tween Current;
        public Action? Done;
    }

    readonly List<Entry> m_Entries = new();

    /// <summary>Adds a tween under <paramref name="id"/>, made by <paramref name="make"/> each time it plays.</summary>
    public void Add(string id, Func<Tween> make) => m_Entries.Add(new Entry(id, make));

    /// <summary>Raised when a tween of <paramref name="id"/> plays to its end.</summary>
    public GameEvent OnCompleteOf(string id) => Find(id)?.OnComplete ?? throw new ArgumentException($"no tween '{id}'", nameof(id));

    public void DORestartById(string id)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            if (e.Id != id) continue;
            if (e.Current.IsActive()) e.Current.Kill();
            e.Current = e.Make().OnComplete(e.Done ??= e.OnComplete.Invoke);
        }
    }

    /// <summary>Puts the tweens of <paramref name="id"/> back to their start and stops them.</summary>
    public void DORewindById(string id)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            if (e.Id != id || !e.Current.IsActive()) continue;
            e.Current.Rewind();
            e.Current.Kill();
        }
    }

    public bool IsPlaying(string id) => Find(id)?.Current.IsPlaying() ?? false;

    protected internal override void OnDestroy()
    {
        for (int i = 0; i < m_Entries.Count; i++)
            if (m_Entries[i].Current.IsActive()) m_Entries[i].Current.Kill();
    }

    Entry? Find(string id)
    {
        for (int i = 0; i < m_Entries.Count; i++)
            if (m_Entries[i].Id == id) return m_Entries[i];
        return null;
    }
}
