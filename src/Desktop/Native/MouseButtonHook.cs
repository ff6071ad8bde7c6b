using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanternbay.Desktop.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Native;

/// <summary>
/// Hears every mouse button event as the window library receives it, so a click whose press and release arrive
/// in one batch of events is not lost: the library keeps only the state after each batch. Its window layer's
/// functions are not exported, so the hook is found through the library's symbol table (Linux); where that
/// fails the sampler's polling is used instead.
/// </summary>
public static unsafe class MouseButtonHook
{
    const string Library = "libraylib.so";

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;
    static InputSampler? s_sampler;
    static nint s_window;

    /// <summary>Chains the recorder in front of the library's own handler; false when that cannot be done here.</summary>
    public static bool TryInstall(InputSampler sampler, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "only on Linux";
            return false;
        }

        try
        {
            string? path = LoadedPath();
            if (path is null)
            {
                why = "the window library was not found among the loaded ones";
                return false;
            }

            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), "PollInputEvents", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("PollInputEvents", out ulong poll) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong set))
            {
                why = "the window library keeps no symbol table";
                return false;
            }

            nint handle = NativeLibrary.Load(path);
            nint pollAddress = NativeLibrary.GetExport(handle, "PollInputEvents");
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (pollAddress - (nint)poll + (nint)set);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == s_window)
            {
                // Already in place for this window: only the listener changes, or it would call itself.
                s_sampler = sampler;
                sampler.HearsButtonsDirectly = true;
                return true;
            }

            var previous = setCallback(window, &OnButton);
            if (previous == null)
            {
                // Nothing to chain to: put things back as they were.
                setCallback(window, null);
                why = "the window had no button handler to chain to";
                return false;
            }

            s_previous = previous;
            s_window = window;
            s_sampler = sampler;
            sampler.HearsButtonsDirectly = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return false;
        }
    }

    static string? LoadedPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.EndsWith(Library, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // The library's handler first, so that its own state is whole whatever happens here.
        s_previous(window, button, action, mods);
        try
        {
            if (button == (int)MouseButton.Left && s_sampler is { } sampler)
            {
                sampler.HearButton(action != 0, Raylib.GetMousePosition());
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
