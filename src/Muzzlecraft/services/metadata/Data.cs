namespace Harbek.Data;

// The namespaces of these records are their stored names: keep them as they are.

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
