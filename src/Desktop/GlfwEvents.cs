using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sunyi.Engine;

namespace Sunyi.Desktop;

/// <summary>
/// Mouse-button and key events in the order the window system sent them. Raylib keeps only the state at the
/// end of each frame, so a press released before the next frame (a touchpad tap, a quick click) never shows
/// there; its window library's own callbacks see both. Those callbacks are not exported by the raylib
/// library, so they are found in its symbol table, checked against an exported function, and chained in
/// front of raylib's own. Where that fails the backend falls back to raylib's frame state.
/// </summary>
internal static unsafe class GlfwEvents
{
    /// <summary>One event: a mouse button (raylib's numbering) or a key (raylib's key code) going down or up.</summary>
    public readonly record struct Event(bool Mouse, int Code, bool Down);

    // filled on the main thread, inside raylib's event polling at the end of a frame
    static readonly List<Event> queue = [];
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> nextMouse;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> nextKey;

    public static bool Installed { get; private set; }

    /// <summary>Chains our callbacks on the open window; false (and the reason in the log) when that cannot be done.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero || !OperatingSystem.IsLinux()) return false;
            if (!Locate(out var setMouse, out var setKey)) return false;
            nextMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setMouse)(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouse);
            nextKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setKey)(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Log.Warning($"Input events unavailable ({e.Message}): presses shorter than a frame may be lost");
            return false;
        }
    }

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<Event> into)
    {
        into.AddRange(queue);
        queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMouse(IntPtr window, int button, int action, int mods)
    {
        queue.Add(new Event(true, button, action != 0));
        if (nextMouse != null) nextMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // 2 is a key repeat: no change of state
        if (action != 2) queue.Add(new Event(false, key, action == 1));
        if (nextKey != null) nextKey(window, key, scancode, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName, Base, SymbolName, SymbolAddress;
    }

    /// <summary>The two callback setters inside the loaded raylib library.</summary>
    static bool Locate(out IntPtr setMouse, out IntPtr setKey)
    {
        setMouse = setKey = IntPtr.Zero;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(raylib, "InitWindow");
        var libc = NativeLibrary.Load("libc.so.6");
        var dladdr = (delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)NativeLibrary.GetExport(libc, "dladdr");
        DlInfo info;
        if (dladdr(initWindow, &info) == 0 || info.FileName == IntPtr.Zero) return Fail("the raylib library was not found in memory");
        var symbols = ReadSymbols(File.ReadAllBytes(Marshal.PtrToStringUTF8(info.FileName)!), "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        // the file read must be the library in memory: its exported function lands where the loader put it
        if (!symbols.TryGetValue("InitWindow", out var init) || info.Base + (nint)init != initWindow) return Fail("raylib's symbol table does not match the loaded library");
        if (!symbols.TryGetValue("glfwSetMouseButtonCallback", out var m) || !symbols.TryGetValue("glfwSetKeyCallback", out var k))
            return Fail("raylib's library has no symbol table for its window callbacks");
        setMouse = info.Base + (nint)m;
        setKey = info.Base + (nint)k;
        return true;
    }

    static bool Fail(string why)
    {
        Log.Warning($"Input events unavailable ({why}): presses shorter than a frame may be lost");
        return false;
    }

    /// <summary>Values of the named functions in an ELF64 file's full symbol table (.symtab).</summary>
    internal static Dictionary<string, ulong> ReadSymbols(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return found;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = elf.Slice(checked((int)shoff + i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            var syms = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[24..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[32..])));
            var strSh = elf.Slice(checked((int)shoff + (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[40..]) * shentsize), 64);
            var strings = elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[24..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[32..])));
            for (int at = 0; at + 24 <= syms.Length; at += 24)
            {
                var sym = syms.Slice(at, 24);
                if ((sym[4] & 0xF) != 2) continue; // STT_FUNC
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(sym)..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                for (int w = 0; w < wanted.Length; w++)
                    if (name[..end].SequenceEqual(wanted[w])) found[names[w]] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }
}
