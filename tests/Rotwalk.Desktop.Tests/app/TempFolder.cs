/*
 * Gives one test a uniquely named directory, hands out paths and written files inside it, and
 * deletes the whole tree on Dispose.
 */
namespace Rotwalk.Desktop.Tests.App;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("rotwalk-desktop-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        string p = File(name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // An IOException from the delete is swallowed, so cleanup cannot fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
