using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Spindle.Desktop.Input;

/// <summary>
/// Every mouse-button and key event in the order the window layer delivers it. Raylib keeps only
/// the state at each frame, so a press and release that both arrive between two frames (a quick
/// click, a touchpad tap) leave no trace there: neither a press nor a release is reported. The
/// window layer (GLFW, linked into Raylib's library) calls a callback for each event; the tap puts
/// its own callbacks in front of Raylib's, records each event and passes it on unchanged.
/// <para>
/// GLFW's functions are not exported from Raylib's library, so they are found through the
/// library's symbol table (the Linux build ships it). Where that fails — another platform, a
/// stripped build — <see cref="Install"/> returns false and the host reads Raylib's state instead.
/// </para>
/// </summary>
internal static unsafe class GlfwEventTap
{
    private const int GlfwRelease = 0, GlfwPress = 1;
    private const int MaxBuffered = 512;

    private static readonly List<InputEvent> Buffered = new();
    private static IntPtr _raylibMouseButton, _raylibKey;

    public static bool Installed { get; private set; }

    /// <summary>Installs the callbacks on Raylib's window (call after the window opened); false when the window layer cannot be reached.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
        try
        {
            var functions = Locate("glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (functions is null) return false;
            var window = ((delegate* unmanaged[Cdecl]<IntPtr>)functions["glfwGetCurrentContext"])();
            if (window == IntPtr.Zero) return false;

            var setMouse = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetMouseButtonCallback"];
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetKeyCallback"];
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> onMouse = &OnMouseButton;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> onKey = &OnKey;
            // Each setter returns the callback it replaces: Raylib's, which ours call on.
            _raylibMouseButton = setMouse(window, (IntPtr)onMouse);
            _raylibKey = setKey(window, (IntPtr)onKey);
            if (_raylibMouseButton == IntPtr.Zero || _raylibKey == IntPtr.Zero)
            {
                // Not Raylib's window after all: put back what was there.
                setMouse(window, _raylibMouseButton);
                setKey(window, _raylibKey);
                return false;
            }
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException
                                   or IndexOutOfRangeException or OverflowException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<InputEvent> into)
    {
        into.AddRange(Buffered);
        Buffered.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibMouseButton)(window, button, action, mods);
        if (action is GlfwPress or GlfwRelease) Record(new InputEvent(InputDevice.Mouse, button, action == GlfwPress, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // F12 is the game's (it opens the developer console): Raylib would write a screenshot file for it.
        if (key != (int)KeyboardKey.F12)
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
        // Auto-repeat (action 2) is not a new press.
        if (action is GlfwPress or GlfwRelease) Record(new InputEvent(InputDevice.Key, key, action == GlfwPress, Raylib.GetMousePosition()));
    }

    private static void Record(InputEvent e)
    {
        // A host that stopped draining must not grow without bound.
        if (Buffered.Count < MaxBuffered) Buffered.Add(e);
    }

    /// <summary>
    /// Addresses of the named functions inside the loaded Raylib library, or null. The symbol table
    /// gives offsets from the library's load address; an exported function, whose address the
    /// loader reports, proves the offsets match the loaded image.
    /// </summary>
    private static Dictionary<string, IntPtr>? Locate(params string[] names)
    {
        if (FindLoadedLibrary("libraylib.so") is not var (path, loadAddress)) return null;
        const string witness = "InitWindow";
        var symbols = ElfFunctionSymbols(path, [.. names, witness]);
        if (!NativeLibrary.TryLoad(path, out var handle)) return null;
        try
        {
            if (!symbols.TryGetValue(witness, out var witnessOffset)
                || !NativeLibrary.TryGetExport(handle, witness, out var exported)
                || exported != (IntPtr)(long)(loadAddress + witnessOffset))
                return null;
        }
        finally
        {
            NativeLibrary.Free(handle); // drops only the reference taken here
        }
        var found = new Dictionary<string, IntPtr>();
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(name, out var offset)) return null;
            found[name] = (IntPtr)(long)(loadAddress + offset);
        }
        return found;
    }

    /// <summary>The file and load address of a library mapped into this process, from /proc/self/maps.</summary>
    private static (string Path, ulong LoadAddress)? FindLoadedLibrary(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || Path.GetFileName(fields[5]) != fileName) continue;
            if (ulong.Parse(fields[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            var start = ulong.Parse(fields[0][..fields[0].IndexOf('-')], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (fields[5], start);
        }
        return null;
    }

    /// <summary>Offsets of the wanted function symbols from a 64-bit little-endian ELF file's symbol tables.</summary>
    internal static Dictionary<string, ulong> ElfFunctionSymbols(string path, IReadOnlyCollection<string> wanted)
    {
        const int ShtSymtab = 2, ShtDynsym = 11, SttFunc = 2, SymbolSize = 24;
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            throw new FormatException($"{path} is not a 64-bit little-endian ELF file");
        var span = elf.AsSpan();
        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);

        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice(sectionTable + s * sectionSize, sectionSize);
            var type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type is not (ShtSymtab or ShtDynsym)) continue;
            var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span.Slice(sectionTable + link * sectionSize, sectionSize)[0x18..]));
            for (var at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var symbol = span.Slice(at, SymbolSize);
                if ((symbol[4] & 0xF) != SttFunc) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var nameStart = strings + (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var nameLength = span[nameStart..].IndexOf((byte)0);
                if (nameLength <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameStart, nameLength));
                if (names.Contains(name)) result.TryAdd(name, value);
            }
        }
        return result;
    }
}
