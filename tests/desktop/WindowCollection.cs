namespace Torqwerk.Desktop.Tests;

/// <summary>
/// Every desktop test runs in this one collection, one at a time: Raylib holds one window per process, and the
/// processes these tests start share the screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>A test that needs a screen: skipped, with the reason, where no window can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string? problem = DisplayCheck.Problem();
        if (problem != null) Skip = $"needs a display ({problem}); .ci/run provides one with Xvfb";
    }
}
