using System.Runtime.InteropServices;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The little the data files need from the operating system beyond <see cref="File"/>: what kind of
/// file stands at a path (a named pipe opened for reading blocks until a writer comes, a device never
/// ends), and flushing a folder so a rename in it survives a power loss. On Linux these use the C
/// library; elsewhere the file kind falls back to what .NET can tell and folders are not flushed.
/// </summary>
internal static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;

    private static bool _nativeMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of file at <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported as <see cref="FileKind.Link"/>.</summary>
    public static FileKind Probe(string path, bool followLinks) => Probe(path, followLinks, out _);

    /// <summary>As <see cref="Probe(string, bool)"/>, with the size of a regular file (else 0).</summary>
    public static FileKind Probe(string path, bool followLinks, out long size)
    {
        size = 0;
        if (!_nativeMissing)
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    return errno is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
                }
                int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
                size = BitConverter.ToInt64(buffer, 40);
                return type switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0xA000 => FileKind.Link,
                    _ => FileKind.Special,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _nativeMissing = true;
            }
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        size = info.Length;
        return FileKind.Regular;
    }

    /// <summary>Flushes a folder's entries to disk (after a rename in it); failures are ignored, the rename itself stands.</summary>
    public static void FlushFolder(string folder)
    {
        if (_nativeMissing) return;
        try
        {
            int fd = Open(folder, OpenReadOnly | OpenCloseOnExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _nativeMissing = true;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
