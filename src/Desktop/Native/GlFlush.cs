using System.Runtime.InteropServices;

namespace Lanternbay.Desktop.Native;

/// <summary>
/// glFlush from the system's OpenGL library, which the binding does not wrap. Where it cannot be found, flushing
/// does nothing: the driver still draws everything when the frame is presented.
/// </summary>
public static unsafe class GlFlush
{
    static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "libOpenGL.so.0", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    static readonly delegate* unmanaged<void> s_flush = Find();

    public static bool Available => s_flush != null;

    /// <summary>Hands everything drawn so far to the driver to finish while more is being drawn.</summary>
    public static void Now()
    {
        if (s_flush != null)
        {
            s_flush();
        }
    }

    static delegate* unmanaged<void> Find()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
