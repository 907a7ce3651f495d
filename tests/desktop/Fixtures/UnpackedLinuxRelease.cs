using System.Diagnostics;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// The Linux archive unpacked the way a player would, into a folder whose path has a space, made read-only, and
/// started with nothing of .NET on the machine's paths: no dotnet on PATH, no DOTNET_ROOT, a home of its own.
/// </summary>
public sealed class UnpackedLinuxRelease : IDisposable
{
    private readonly Lazy<string> root = new(Unpack);

    /// <summary>The unpacked program's folder.</summary>
    public string Install => Path.Combine(root.Value, "install folder", $"torqwerk-{ReleaseArchives.Version}-linux-x64");

    public string Home => Path.Combine(root.Value, "player home");

    /// <summary>Where the game keeps a player's files without --data-dir, here under the fresh home.</summary>
    public string DataFolder => Path.Combine(Home, ".local", "share", "torqwerk");

    /// <summary>Every file of the install with its size and time, to show that running the game changed none.</summary>
    public string Snapshot() => string.Join('\n', Directory.GetFileSystemEntries(Install, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(p => $"{Path.GetRelativePath(Install, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}"));

    internal ProgramProcess.Outcome Run(bool window, params string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(Install, "torqwerk")) { WorkingDirectory = Home };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Clear();
        psi.Environment["HOME"] = Home;
        psi.Environment["PATH"] = PathWithoutDotnet();
        if (window) psi.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        return ProgramProcess.Run(psi);
    }

    private static string PathWithoutDotnet() => string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
        .Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet"))));

    private static string Unpack()
    {
        string archive = ReleaseArchives.ArchivePath("linux-x64");
        Assert.True(File.Exists(archive), $"{archive} is missing: tools/package.sh makes it");
        string dir = Directory.CreateTempSubdirectory("torqwerk release ").FullName;
        string install = Path.Combine(dir, "install folder");
        Directory.CreateDirectory(install);
        Directory.CreateDirectory(Path.Combine(dir, "player home"));
        ReleaseArchives.Shell("tar", "-xzf", archive, "-C", install);
        ReleaseArchives.Shell("chmod", "-R", "a-w", install);
        return dir;
    }

    public void Dispose()
    {
        if (!root.IsValueCreated) return;
        ReleaseArchives.Shell("chmod", "-R", "u+w", root.Value);
        Directory.Delete(root.Value, recursive: true);
    }
}
