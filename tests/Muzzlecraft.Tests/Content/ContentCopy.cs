using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Content;

/// <summary>
/// A copy of the shipped content's JSON in a temporary folder, used as the content folder while
/// alive, so a test can change or damage one file and start the game on it.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    readonly string m_PreviousRoot;

    public string Root { get; }

    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "muzzlecraft-tests", "content-" + Guid.NewGuid().ToString("N"));
        var shipped = ContentFolder.Shipped;
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        m_PreviousRoot = ContentFolder.Root;
        ContentFolder.Root = Root;
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public ContentCopy Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllText(PathOf(relative), text);
        return this;
    }

    public ContentCopy WriteBytes(string relative, byte[] bytes)
    {
        File.WriteAllBytes(PathOf(relative), bytes);
        return this;
    }

    public ContentCopy Delete(string relative)
    {
        File.Delete(PathOf(relative));
        return this;
    }

    public void Dispose()
    {
        ContentFolder.Root = m_PreviousRoot;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
