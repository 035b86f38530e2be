using System.Text;

namespace HarbekPackages.Tool.Data;

public static class FriendlyNames
{
    /// <summary>
    /// A type's name for people: generic kinds as Name[Arg1,Arg2], so a collectible progress of
    /// PackConfig reads CollectibleProgress[PackConfig].
    /// </summary>
    public static string FriendlyName(this Type type)
    {
        var name = type.Name;
        if (!type.IsGenericType) return name;
        int tick = name.IndexOf('`');
        if (tick > 0) name = name[..tick];
        var sb = new StringBuilder(name).Append('[');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(args[i].FriendlyName());
        }
        return sb.Append(']').ToString();
    }
}
