using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lantern.Platform;

public static partial class RegularFile
{
    // .NET has no way to open a file without blocking on a FIFO, nor to ask an open file what kind it is,
    // so on Linux the C library does both: open non-blocking, then look at the file that was opened.
    private static partial class Native
    {
        private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        private const int F_GETFL = 3, F_SETFL = 4;
        private const int AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1;
        private const int S_IFMT = 0xF000, S_IFREG = 0x8000;
        private const int EPERM = 1, ENOENT = 2, EACCES = 13, ENOTDIR = 20, ENOSYS = 38;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        private static partial int Fcntl(int fd, int command, int argument);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Statx(int dirFd, string path, int flags, uint mask, out StatxBuffer buffer);

        // The head of struct statx; its layout is the same on every architecture. The kernel fills 256 bytes.
        [StructLayout(LayoutKind.Sequential, Size = 256)]
        private struct StatxBuffer
        {
            public uint Mask;
            public uint BlockSize;
            public ulong Attributes;
            public uint Links;
            public uint Uid;
            public uint Gid;
            public ushort Mode;
        }

        /// <summary>The opened regular file, or null when there is no C library to ask (the caller falls back).</summary>
        public static FileStream? TryOpenRead(string path)
        {
            int fd;
            try { fd = Open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
            if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());

            SafeFileHandle? handle = new SafeFileHandle(fd, ownsHandle: true);
            try
            {
                if (Kind(fd, path) is { } kind && kind != S_IFREG) throw new IOException($"'{path}' is {Describe(kind)}, not a regular file");

                // Reads of a regular file never block anyway; clearing the flag keeps .NET's view of the handle plain.
                var flags = Fcntl(fd, F_GETFL, 0);
                if (flags >= 0) Fcntl(fd, F_SETFL, flags & ~O_NONBLOCK);
                var stream = new FileStream(handle, FileAccess.Read);
                handle = null; // the stream closes it from here on
                return stream;
            }
            finally
            {
                handle?.Dispose();
            }
        }

        // The kind of the open file; null where the system cannot say (a C library or kernel older than statx,
        // or a sandbox that forbids it): the non-blocking open has at least kept a FIFO from hanging.
        private static int? Kind(int fd, string path)
        {
            try
            {
                if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, out var status) == 0) return status.Mode & S_IFMT;
            }
            catch (EntryPointNotFoundException) { return null; }
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENOSYS or EPERM ? null : throw Failure(path, errno);
        }

        private static Exception Failure(string path, int errno) => errno switch
        {
            ENOENT or ENOTDIR => new FileNotFoundException($"Could not find file '{path}'", path),
            EACCES or EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied"),
            _ => new IOException($"'{path}' could not be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
        };

        private static string Describe(int kind) => kind switch
        {
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "an unusual kind of file",
        };
    }
}
