using Harbek.Data;

namespace HarbekPackages.Tool.Data;

/// <summary>A stored list of records of one earlier kind.</summary>
public class DataList<T> : RecordList<T> where T : class, new()
{
    /// <summary>The base kind has nothing to migrate to.</summary>
    public override IDataList? Convert() => null;
}

/// <summary>A list of earlier progress records that can become a list of the current kind.</summary>
public class ProgressList<T> : DataList<T> where T : class, new()
{
    public override IDataList? Convert() => ProgressMigration.Convert(this);
}
