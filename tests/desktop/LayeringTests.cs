/*
 * Reads the names of the assemblies that the platform and screens assemblies reference, and fails
 * if one starts with Raylib.
 */
namespace Torqwerk.Desktop.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void Only_the_desktop_program_uses_Raylib()
    {
        foreach (var assembly in new[] { typeof(Platform.Scenes.Scene).Assembly, typeof(Torqwerk.Screens.SceneNames).Assembly })
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
    }
}
