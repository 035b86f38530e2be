/*
 * Holds one kind's records in a typed list that MetaDataStore fills and reads through the untyped
 * Records, while subclasses supply Convert.
 */
using System.Collections;
using HarbekPackages.Tool.Data;

namespace Harbek.Data;

/// <summary>What every stored list of records of one kind holds, in either generation of the packages.</summary>
public abstract class RecordList<T> : IDataList where T : class, new()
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
            if (value is List<T> same)
            {
                // Adopted without copying: the caller's later changes show here too.
                data = same;
                return;
            }
            // Any other list is copied in order, leaving out nulls and items that are not T, so
            // Count can end up lower.
            var list = new List<T>(value.Count);
            foreach (var item in value)
                if (item is T t) list.Add(t);
            data = list;
        }
    }

    public abstract IDataList? Convert();
}
