using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Counts presses and releases of the left and right buttons as the window system delivers them. Raylib keeps only the button's state
/// after each event poll, so a click whose press and release land in one poll leaves no edge in
/// IsMouseButtonPressed/Released. Raylib does not export GLFW, so this finds the mouse-button slot of the window's
/// GLFW 3.4 callback table by the shape raylib leaves it in, puts its own callback there and passes every event on
/// to raylib's. When the table is not where it is expected nothing is changed and <see cref="Installed"/> stays false.
/// Static because raylib allows one window per process.
/// </summary>
internal static unsafe class MouseButtonHook
{
    // GLFW 3.4 window callbacks in order: pos, size, close, refresh, focus, iconify, maximize, fbsize, scale,
    // mouseButton, cursorPos, cursorEnter, scroll, key, character, charmods, drop. Raylib sets all but close,
    // refresh, fbsize, charmods (and scale unless high-DPI).
    private const int Slots = 17;
    private const int MouseButtonSlot = 9;
    private const int ScanBytes = 8192;
    private const long NearCode = 64L << 20;
    private static readonly bool[] MustBeSet = [true, true, false, false, true, true, true, false, false, true, true, true, true, true, true, false, true];
    private static readonly bool[] MustBeEmpty = [false, false, true, true, false, false, false, true, false, false, false, false, false, false, false, true, false];

    private static nint* slot;
    private static nint raylibCallback;
    private const int Buttons = 2;

    // Per button, indexed by the window system's number (0 left, 1 right).
    private static readonly int[] Presses = new int[Buttons];
    private static readonly int[] Releases = new int[Buttons];

    public static bool Installed => slot is not null;

    /// <summary>Hooks the open window; false when its callback table cannot be found safely.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }

        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var code))
        {
            return false;
        }

        for (var offset = 0; offset + (Slots * sizeof(nint)) <= ScanBytes; offset += sizeof(nint))
        {
            var table = (nint*)(window + offset);
            if (Matches(table, code))
            {
                raylibCallback = table[MouseButtonSlot];
                slot = table + MouseButtonSlot;
                *slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
                Array.Clear(Presses);
                Array.Clear(Releases);
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives raylib its callback back; the window is closing.</summary>
    public static void Uninstall()
    {
        if (slot is not null)
        {
            *slot = raylibCallback;
            slot = null;
        }
    }

    /// <summary>Presses and releases of <paramref name="button"/> (left or right) since the last call for it.</summary>
    public static (int Presses, int Releases) Take(MouseButton button)
    {
        var i = (int)button;
        var taken = (Presses[i], Releases[i]);
        Presses[i] = Releases[i] = 0;
        return taken;
    }

    private static bool Matches(nint* table, nint code)
    {
        for (var i = 0; i < Slots; i++)
        {
            var p = table[i];
            if ((MustBeSet[i] && (p == 0 || Math.Abs((long)p - code) > NearCode)) || (MustBeEmpty[i] && p != 0))
            {
                return false;
            }
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button is >= 0 and < Buttons)
        {
            if (action == 1)
            {
                Presses[button]++;
            }
            else if (action == 0)
            {
                Releases[button]++;
            }
        }

        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibCallback)(window, button, action, mods);
    }
}
