namespace Cascade.Platform.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// Reads the small files a player may have touched (the save, the stand-ins' settings) without
/// trusting what sits at the path: only a regular file of at most <see cref="MaxBytes"/> is read.
/// A FIFO would block the open for ever and a device such as <c>/dev/zero</c> would be read until
/// memory runs out, so both are answered with a problem instead, as is a directory.
/// </summary>
public static partial class SmallFile
{
    /// <summary>The largest file read, in bytes (16 MiB): far beyond any save or settings file.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>What sits at a path, following links (<see cref="Link"/> only from an open that follows none).</summary>
    public enum Kind { Missing, Regular, Directory, CharacterDevice, Other, Link }

    /// <summary>What sits at <paramref name="path"/>, links followed; never opens it.</summary>
    public static Kind KindOf(string path)
    {
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        return ModeKind(StatMode(path));
    }

    /// <summary>What an open handle is, judged by the file it holds; a kind the system does not tell reads as regular.</summary>
    public static Kind KindOfHandle(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return ModeKind(HandleMode(handle));
    }

    static Kind ModeKind(uint? mode) => (mode & FileTypeMask) switch
    {
        null or RegularType => Kind.Regular,
        CharacterType => Kind.CharacterDevice,
        DirectoryType => Kind.Directory,
        _ => Kind.Other,
    };

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/>. Returns false with <paramref name="problem"/> worded to follow
    /// the file's name ("is not a regular file", "is larger than …", "could not be read (…)");
    /// a missing file returns false with an empty problem. Never throws for what is on disk, and
    /// never blocks: the kind is judged on the file opened (<see cref="SafeOpen"/>), so a pipe
    /// swapped in after a look at the path is refused too.
    /// </summary>
    public static bool TryRead(string path, out byte[] bytes, out string problem, int maxBytes = MaxBytes)
    {
        bytes = [];
        using var handle = SafeOpen.Open(path, SafeOpen.Access.Read, followLinks: true, out var kind, out var error);
        problem = error.Length > 0 ? $"could not be read ({error.TrimEnd('.')})" : kind switch
        {
            Kind.Missing => "",
            Kind.Directory => "is a directory, not a file",
            Kind.Regular => ReadCapped(handle!, maxBytes, out bytes),
            _ => "is not a regular file (a device, pipe or socket)",
        };
        return handle is not null && kind == Kind.Regular && problem.Length == 0;
    }

    /// <summary>As <see cref="TryRead"/>, decoded as text the way the system reads a text file (a byte-order mark is honoured and dropped).</summary>
    public static bool TryReadText(string path, out string text, out string problem, int maxBytes = MaxBytes)
    {
        text = "";
        if (!TryRead(path, out var bytes, out problem, maxBytes)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    static string ReadCapped(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            // Read one byte past the cap rather than trust the reported length.
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            var used = 0;
            int got;
            while ((got = stream.Read(buffer, used, buffer.Length - used)) > 0)
            {
                used += got;
                if (used > maxBytes) return $"is larger than {maxBytes / (1024 * 1024)} MB";
                if (used == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
            }
            bytes = buffer.AsSpan(0, used).ToArray();
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"could not be read ({e.Message.TrimEnd('.')})";
        }
    }

    const uint FileTypeMask = 0xF000; // S_IFMT
    const uint RegularType = 0x8000;  // S_IFREG
    const uint CharacterType = 0x2000; // S_IFCHR
    const uint DirectoryType = 0x4000; // S_IFDIR
    const int EmptyPath = 0x1000;     // AT_EMPTY_PATH: the record of the handle itself
    const uint StatxModeMask = 0x2;   // STATX_MODE
    const int CurrentDirectory = -100; // AT_FDCWD

    // statx's record has one layout on every Linux architecture, unlike stat's; the mode is the
    // 16-bit field at byte 28. Elsewhere (or on an old C library) the kind is not known: null.
    static uint? StatMode(string path) => StatxMode(CurrentDirectory, path, 0);

    static uint? HandleMode(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return StatxMode((int)handle.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    static unsafe uint? StatxMode(int dirFd, string path, int flags)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var record = stackalloc byte[256];
        try
        {
            if (Statx(dirFd, path, flags, StatxModeMask, record) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return *(ushort*)(record + 28);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* record);
}
