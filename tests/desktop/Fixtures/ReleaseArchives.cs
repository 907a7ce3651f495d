using System.Diagnostics;
using System.IO.Compression;

namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>The archives tools/package.sh left under artifacts/ (the version it built last), and the repository they came from.</summary>
internal static class ReleaseArchives
{
    public const string RequiredVariable = "TORQWERK_ARCHIVES_REQUIRED";

    public static string Repo { get; } = FindRepo();
    public static string Folder => Path.Combine(Repo, "artifacts");
    public static string? Version => File.Exists(Path.Combine(Folder, "VERSION")) ? File.ReadAllText(Path.Combine(Folder, "VERSION")).Trim() : null;

    public static string ArchivePath(string rid) => Path.Combine(Folder, $"torqwerk-{Version}-{rid}{(rid.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip")}");

    /// <summary>The archive's entries by name, with their bytes (the big ones are read only when asked).</summary>
    public static ZipArchive OpenZip(string rid) => ZipFile.OpenRead(ArchivePath(rid));

    public static byte[] Read(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name) ?? throw new Xunit.Sdk.XunitException($"the archive lacks {name}");
        using var s = entry.Open();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }

    public static int VoiceFiles => Directory.GetFiles(Path.Combine(Repo, "src/game/content/levels/voices"), "*.ogg").Length;
    public static byte[] Font => File.ReadAllBytes(Path.Combine(Repo, "src/desktop/Fonts/DejaVuSans.ttf"));

    /// <summary>Runs a command the way the tests' shell would, failing the test on a non-zero exit.</summary>
    public static string Shell(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {err.Result}");
        return output;
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Torqwerk.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}

/// <summary>
/// A test of the built archives: skipped, with how to make them, where tools/package.sh has not run; failed instead
/// when TORQWERK_ARCHIVES_REQUIRED is set (the CI and package.sh --check), so a missing archive cannot pass.
/// </summary>
public sealed class ArchiveFactAttribute : FactAttribute
{
    public ArchiveFactAttribute(bool needsDisplay = false)
    {
        if (Environment.GetEnvironmentVariable(ReleaseArchives.RequiredVariable) == "1") return;
        if (ReleaseArchives.Version == null) Skip = "no release archives: tools/package.sh makes them";
        else if (needsDisplay && DisplayCheck.Problem() is string problem) Skip = $"needs a display ({problem})";
    }
}
