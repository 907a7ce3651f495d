using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torqwerk.Desktop.Rendering;

/// <summary>Clears only the depth buffer (Raylib has no call for it), so an overlay camera draws over the one below.</summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> glClear = Find();

    public static void Run()
    {
        Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
                return (delegate* unmanaged<uint, void>)f;
        return null;
    }
}
