namespace Harbek.Data;

/// <summary>The data store's list of records of one current kind.</summary>
public class ProgressList<T> : RecordList<T> where T : class, new()
{
    /// <summary>The current generation has nothing newer to become.</summary>
    public override IDataList? Convert() => null;
}
