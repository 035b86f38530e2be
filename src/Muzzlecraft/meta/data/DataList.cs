using System.Collections;
using Harbek.Data;

namespace HarbekPackages.Tool.Data;

/// <summary>A stored list of records of one earlier kind.</summary>
public class DataList<T> : IDataList where T : class, new()
{
    public List<T> data = new();

    public string FullName => typeof(T).FullName ?? typeof(T).Name;
    public string ParsingName => typeof(T).FriendlyName();
    public Type RecordType => typeof(T);
    public int Count => data.Count;

    public IList Records
    {
        get => data;
        set
        {
            var list = new List<T>(value.Count);
            foreach (var item in value)
                if (item is T t) list.Add(t);
            data = list;
        }
    }

    /// <summary>The base kind has nothing to migrate to.</summary>
    public virtual IDataList? Convert() => null;
}

/// <summary>A list of earlier progress records that can become a list of the current kind.</summary>
public class ProgressList<T> : DataList<T> where T : class, new()
{
    public override IDataList? Convert() => ProgressMigration.Convert(this);
}
