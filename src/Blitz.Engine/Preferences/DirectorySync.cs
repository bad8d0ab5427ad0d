using System.Runtime.InteropServices;

namespace Blitz.Engine.Preferences;

/// <summary>
/// Makes a rename durable: POSIX keeps directory entries in the page cache until the directory
/// itself is synced. .NET refuses to open directories, so this goes to libc; where that is not
/// possible (Windows, an exotic libc) the step is skipped, as the rename itself is still atomic.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string folder)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                FlushWith(folder, LinuxLibc.open, LinuxLibc.fsync, LinuxLibc.close);
            }
            else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            {
                FlushWith(folder, UnixLibc.open, UnixLibc.fsync, UnixLibc.close);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No usable libc: the data is already flushed; only the entry's durability is weaker.
        }
    }

    private static void FlushWith(string folder, Func<string, int, int> open, Func<int, int> fsync, Func<int, int> close)
    {
        const int readOnly = 0;
        var fd = open(folder, readOnly);
        if (fd < 0)
        {
            return;
        }

        try
        {
            fsync(fd);
        }
        finally
        {
            close(fd);
        }
    }

    private static class LinuxLibc
    {
        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int close(int fd);
    }

    private static class UnixLibc
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
