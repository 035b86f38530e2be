using System.Collections;

namespace Harbek.Data;

/// <summary>
/// A stored list of progress records of one kind, as the data store sees it without knowing the
/// kind. Both generations of the meta packages' lists answer it.
/// </summary>
public interface IDataList
{
    /// <summary>Full type name of the record kind (generic arguments assembly-qualified): the stored name.</summary>
    string FullName { get; }

    /// <summary>Short readable name of the record kind, for logs.</summary>
    string ParsingName { get; }

    Type RecordType { get; }

    int Count { get; }

    /// <summary>The records, untyped, for the store to fill and read.</summary>
    IList Records { get; set; }

    /// <summary>The same records as a list of the current generation, or null when there is nothing to migrate to.</summary>
    IDataList? Convert();
}
