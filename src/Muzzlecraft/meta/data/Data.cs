namespace HarbekPackages.Tool.Data;

// The earlier generation of the meta packages' records, kept so that lists stored by it can be
// read and migrated. The namespaces are the stored names: keep them as they are.

/// <summary>A stored record with an id.</summary>
public class Data
{
    public int id;

    public int Id
    {
        get => id;
        set => id = value;
    }
}

/// <summary>Progress of one config of kind <typeparamref name="C"/>.</summary>
public class Progress<C> : Data
{
    public int configId;
    public string configName = string.Empty;
}
