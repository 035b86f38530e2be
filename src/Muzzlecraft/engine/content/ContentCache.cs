namespace Muzzlecraft.Engine;

/// <summary>
/// A file of the content folder read once and kept; read again only when the content folder
/// points elsewhere (a test's copy), so a loader needs no reset of its own.
/// </summary>
public sealed class ContentCache<T>(string relativePath, Func<string, T> load) where T : class
{
    T? m_Value;
    string? m_LoadedFrom;

    public T Current
    {
        get
        {
            var path = ContentFolder.File(relativePath);
            if (m_Value == null || m_LoadedFrom != path)
            {
                m_Value = load(path);
                m_LoadedFrom = path;
            }
            return m_Value;
        }
    }

    /// <summary>Forgets the value: the next read loads the file again.</summary>
    public void Clear()
    {
        m_Value = null;
        m_LoadedFrom = null;
    }
}
