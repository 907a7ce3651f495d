using System.Diagnostics;

namespace Torqwerk.Desktop.Tests;

/// <summary>A window test that reads the window's X properties with xprop (x11-utils): skipped where either is missing.</summary>
public sealed class XpropFactAttribute : FactAttribute
{
    private static readonly string? Problem = DisplayCheck.Problem()
        ?? ((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xprop"))) ? null : "xprop is not installed");

    public XpropFactAttribute()
    {
        if (Problem != null) Skip = $"needs a display and xprop ({Problem}); .ci/run provides both";
    }
}

[Collection(WindowCollection.Name)]
public sealed class WindowIconTests(WindowFixture fixture)
{
    [XpropFact]
    public void The_window_is_titled_with_the_game_s_name_and_shows_its_icon()
    {
        var s = fixture.Fresh();
        s.Step(2);
        // The icon as the window manager reads it: width, height, then ARGB pixels row by row; its middle is the gear's hub.
        string icon = Xprop("-f", "_NET_WM_ICON", "32c", "=$0,$1,$32898\\n", "_NET_WM_ICON");
        Assert.Equal($"_NET_WM_ICON=256,256,{0xFFF28C28u}", icon.Trim());
        Assert.Contains("\"Torqwerk\"", Xprop("WM_NAME"));
    }

    private static string Xprop(params string[] args)
    {
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-name", GameWindow.Title, "-notype" }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xprop {string.Join(' ', psi.ArgumentList)}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
