namespace Torqwerk.Desktop.Tests.Fixtures;

/// <summary>The tests that draw in the shared window: it opens once, for the first of them, and closes after the last.</summary>
[CollectionDefinition(Name)]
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
