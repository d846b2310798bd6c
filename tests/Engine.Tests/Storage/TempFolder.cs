/*
 * Gives each storage test a folder of its own and lists what is in it.
 */
namespace Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("engine-tests-").FullName;
    }

    public string Path { get; }

    /// <summary>
    /// Qualified because the Path property hides the System.IO class of that name.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames()
    {
        var entries = Directory.GetFileSystemEntries(Path);
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = System.IO.Path.GetFileName(entries[i]);
        }

        // The file system promises no order, so sorting makes the lists comparable.
        Array.Sort(entries, StringComparer.Ordinal);
        return entries;
    }

    public void Dispose()
    {
        // A folder still in use must not fail a test that has passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
