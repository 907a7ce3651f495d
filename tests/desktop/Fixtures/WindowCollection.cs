namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>
/// Every desktop test runs in this one collection, one at a time: Raylib holds one window per process (opened
/// once and shared), and the processes these tests start share the screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>A test that needs a screen: skipped, with the reason, where no window can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // Asked once per run: the runner makes attributes again at any time, even while a test's window is open.
    internal static readonly string? Problem = DisplayCheck.Problem();

    public DisplayFactAttribute()
    {
        if (Problem != null) Skip = $"needs a display ({Problem}); .ci/run provides one with Xvfb";
    }
}

/// <summary>A theory that needs the display, skipped without one as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.Problem != null) Skip = $"needs a display ({DisplayFactAttribute.Problem}); .ci/run provides one with Xvfb";
    }
}
