namespace Lumisk.Engine.Tests.Content;

/// <summary>A throw-away folder, removed on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "lumisk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Where a preference store keeps its file in this folder.</summary>
    public string StorePath => Path.Combine(Root, FilePreferenceStore.FileName);

    public string StoreBackupPath => AtomicFile.BackupPath(StorePath);

    /// <summary>Writes the store's file and its backup with the texts given.</summary>
    public void WriteStore(string file, string backup)
    {
        File.WriteAllText(StorePath, file);
        File.WriteAllText(StoreBackupPath, backup);
    }

    /// <summary>The store's files set aside as <paramref name="kind"/> ("corrupt", "unread").</summary>
    public string[] SetAside(string kind) => Directory.GetFiles(Root, FilePreferenceStore.FileName + "." + kind + "-*");

    /// <summary>A store path below a plain file, where no save can be written.</summary>
    public string UnwritableStorePath()
    {
        var blocker = Write("file-not-folder", "x");
        return Path.Combine(blocker, FilePreferenceStore.FileName);
    }

    /// <summary>A store at <see cref="StorePath"/> saved twice: <paramref name="first"/> is then in the backup, <paramref name="second"/> in the file.</summary>
    public FilePreferenceStore SavedTwice(string key, string first, string second)
    {
        var store = new FilePreferenceStore(StorePath);
        store.SetString(key, first);
        Assert.True(store.Save());
        store.SetString(key, second);
        Assert.True(store.Save());
        return store;
    }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
