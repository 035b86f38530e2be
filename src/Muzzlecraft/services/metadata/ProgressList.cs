using System.Collections;
using HarbekPackages.Tool.Data;

namespace Harbek.Data;

/// <summary>The data store's list of records of one current kind.</summary>
public class ProgressList<T> : IDataList where T : class, new()
{
    public List<T> data = new();

    public string FullName => typeof(T).FullName ?? typeof(T).Name;
    public string ParsingName => typeof(T).FriendlyName();
    public Type RecordType => typeof(T);
    public int Count => data.Count;

    public IList Records
    {
        get => data;
        set => data = value as List<T> ?? CopyOf(value);
    }

    /// <summary>The current generation has nothing newer to become.</summary>
    public IDataList? Convert() => null;

    static List<T> CopyOf(IList list)
    {
        var copy = new List<T>(list.Count);
        foreach (var item in list)
            if (item is T t) copy.Add(t);
        return copy;
    }
}
