/*
 * Copies the shipped content into a temp folder of its own, so that a test can replace or remove
 * files there while the shipped ones stay as they are. Level and Defines change the copy and
 * return the path they touched, and Dispose deletes it.
 */
namespace Lumisk.Game.Tests.Support;

/// <summary>A copy of the shipped content folder to change on purpose.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        // The content folder sits one level below the unique folder, which is why Dispose deletes
        // the parent of Root.
        var top = Path.Combine(Path.GetTempPath(), "lumisk-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(top, "content");
        foreach (var f in Directory.GetFiles(GameWorld.ShippedContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(GameWorld.ShippedContent, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    public string Root { get; }

    /// <summary>Replaces (or, with null, removes) a level file.</summary>
    public string Level(int number, string? text)
    {
        var path = Path.Combine(Root, "Levels", number + ".json");
        if (text is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        return path;
    }

    /// <summary>Replaces (or, with null, removes) the tuning record.</summary>
    public string Defines(string? text)
    {
        var path = Path.Combine(Root, "defines.json");
        if (text is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        return path;
    }

    /// <summary>
    /// An IOException here is swallowed, so a file still held open does not fail a test that has
    /// otherwise passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
