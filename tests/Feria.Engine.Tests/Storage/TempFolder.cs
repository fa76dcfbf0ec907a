namespace Feria.Engine.Tests.Storage;

/// <summary>A fresh, empty folder under the temp folder, deleted with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "feria-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A regular file at <paramref name="name"/>: any path beneath it can be neither read nor created, even as root.</summary>
    public string Blocker(string name = "blocker")
    {
        var blocker = File(name);
        System.IO.File.WriteAllText(blocker, "not a folder");
        return blocker;
    }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
