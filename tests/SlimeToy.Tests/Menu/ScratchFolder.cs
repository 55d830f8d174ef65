/*
 * Gives a test a folder of its own for files and one executable shell script, and deletes it with
 * its contents on Dispose.
 */
namespace SlimeToy.Tests.Menu;

/// <summary>A temporary folder with small shell scripts standing in for desktop programs.</summary>
internal sealed class ScratchFolder : IDisposable
{
    private readonly string m_path = Directory.CreateTempSubdirectory("slimetoy-scratch-").FullName;

    public string File(string name) => Path.Combine(m_path, name);

    public string Script(string body)
    {
        var path = File("handler.sh");
        // Fully qualified, because File alone means the method above.
        System.IO.File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            // Unix will not start a script without execute permission.
            System.IO.File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }

    public void Dispose() => Directory.Delete(m_path, true);
}
