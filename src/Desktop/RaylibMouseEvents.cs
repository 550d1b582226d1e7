using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Catches every mouse-button press as the window system delivers it. The window library keeps
/// only each button's state at the end of a frame, so a click whose press and release both arrive
/// within one frame (a quick click on a slow frame, or a scripted one) would leave no trace. On
/// Linux the library's own button hook is found in its symbol table and chained: presses are
/// counted here and every event still goes on to the library. Where the hook cannot be found the
/// per-frame state is all there is, and one line says so.
/// </summary>
internal static unsafe class RaylibMouseEvents
{
    private const int ElfSymbolTable = 2;
    private const int GlfwPress = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int pressed;

    /// <summary>True when presses are caught one by one.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the window's button events; call once, after the window opened.</summary>
    public static void Install()
    {
        if (Installed)
        {
            return;
        }

        try
        {
            var setter = OperatingSystem.IsLinux() ? FindHookSetter() : 0;
            if (setter == 0)
            {
                Log.Info("Mouse: button presses are read once a frame; a click shorter than a frame may be missed.");
                return;
            }

            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set((nint)Raylib.GetWindowHandle(), (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Mouse: could not hook button events ({e.Message}); a click shorter than a frame may be missed.");
        }
    }

    /// <summary>The buttons (bit n for button n) pressed since the last call.</summary>
    public static int TakePresses()
    {
        var taken = pressed;
        pressed = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < 31)
        {
            pressed |= 1 << button;
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    // The window library is linked into the raylib library; its functions are local symbols there.
    private static nint FindHookSetter()
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, "PollInputEvents");
        var dladdr = FindDladdr();
        DlInfo info;
        if (dladdr == null || dladdr(anchor, &info) == 0 || info.FileName == 0)
        {
            return 0;
        }

        var path = Marshal.PtrToStringUTF8(info.FileName);
        var offset = path is null ? 0L : LocalSymbol(File.ReadAllBytes(path), "glfwSetMouseButtonCallback");
        return offset > 0 ? info.Base + (nint)offset : 0;
    }

    /// <summary>The value of a function symbol in a 64-bit ELF file's symbol table, or 0.</summary>
    private static long LocalSymbol(byte[] elf, string name)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return 0;
        }

        var sections = BitConverter.ToInt64(elf, 0x28);
        var entrySize = BitConverter.ToUInt16(elf, 0x3A);
        var count = BitConverter.ToUInt16(elf, 0x3C);
        var wanted = System.Text.Encoding.ASCII.GetBytes(name);
        for (var s = 0; s < count; s++)
        {
            var header = checked((int)(sections + (s * entrySize)));
            if (BitConverter.ToInt32(elf, header + 4) != ElfSymbolTable)
            {
                continue;
            }

            var symbols = BitConverter.ToInt64(elf, header + 0x18);
            var size = BitConverter.ToInt64(elf, header + 0x20);
            var symbolSize = BitConverter.ToInt64(elf, header + 0x38);
            var strings = BitConverter.ToInt64(elf, checked((int)(sections + (BitConverter.ToInt32(elf, header + 0x28) * entrySize))) + 0x18);
            for (var at = symbols; at + symbolSize <= symbols + size; at += symbolSize)
            {
                var sym = checked((int)at);
                var function = (elf[sym + 4] & 0xf) == 2;
                var text = checked((int)(strings + BitConverter.ToUInt32(elf, sym)));
                if (function && elf.AsSpan(text).StartsWith(wanted) && text + wanted.Length < elf.Length && elf[text + wanted.Length] == 0)
                {
                    return BitConverter.ToInt64(elf, sym + 8);
                }
            }
        }

        return 0;
    }

    // Newer C libraries have it themselves, older ones in the dynamic-loading library.
    private static delegate* unmanaged[Cdecl]<nint, DlInfo*, int> FindDladdr()
    {
        foreach (var name in (string[])["libc.so.6", "libdl.so.2"])
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "dladdr", out var function))
            {
                return (delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)function;
            }
        }

        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
