using System.Runtime.InteropServices;

namespace Shadestep.Platform;

/// <summary>
/// The few libc calls .NET does not offer: opening without blocking, asking what kind of file a
/// handle is, and the user record's home folder. Linux only; the layouts used are the kernel's
/// and glibc's, the same on every architecture we ship.
/// </summary>
internal static class UnixCalls
{
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoFollow = 0x20000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const uint TypeMask = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxUidOffset = 20;
    private const int StatxGidOffset = 24;
    private const uint OwnerMask = 0x8 | 0x10;
    private const int CurrentFolder = -100;
    private const int PasswdDirOffset = 32;

    public const int NoSuchFile = 2;
    public const int WouldBlock = 11;

    public const int TypeBits = 0xF000;
    public const int RegularType = 0x8000;
    public const int DirectoryType = 0x4000;

    /// <summary>A read-only handle that never waits for a writer (a FIFO opens at once), or the error number.</summary>
    public static (Microsoft.Win32.SafeHandles.SafeFileHandle? Handle, int Error) OpenForReading(string path)
    {
        int fd = open(NullTerminated(path), ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            return (null, Marshal.GetLastPInvokeError());
        }

        return (new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), 0);
    }

    /// <summary>
    /// A handle on the lock file at <paramref name="path"/>, made (0600) when missing, never through
    /// a link and never waiting on a FIFO; or the error number.
    /// </summary>
    public static (Microsoft.Win32.SafeHandles.SafeFileHandle? Handle, int Error) OpenForLocking(string path)
    {
        int fd = open(NullTerminated(path), ReadWrite | Create | NoFollow | NonBlocking | CloseOnExec, Convert.ToInt32("600", 8));
        if (fd < 0)
        {
            return (null, Marshal.GetLastPInvokeError());
        }

        return (new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), 0);
    }

    /// <summary>
    /// Takes the exclusive lock of an open file without waiting: 0, or the error number
    /// (<see cref="WouldBlock"/> while another open holds it). The system drops it when the handle
    /// closes, which a killed process's handles do too.
    /// </summary>
    public static int LockWithoutWaiting(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The file type bits of an open handle (see the Type constants), or -1 with the error number.</summary>
    public static (int Type, int Error) TypeOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        byte[] buffer = new byte[StatxSize];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), [0], EmptyPath, TypeMask, buffer) != 0)
            {
                return (-1, Marshal.GetLastPInvokeError());
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeBits, 0);
    }

    /// <summary>
    /// Gives the open file the owner and group of the file at <paramref name="like"/> where the
    /// system allows it; a user who may not (anyone but root, for another owner) keeps their own.
    /// </summary>
    public static void TakeOwnerOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string like)
    {
        byte[] buffer = new byte[StatxSize];
        if (statx(CurrentFolder, NullTerminated(like), 0, OwnerMask, buffer) != 0)
        {
            return;
        }

        uint uid = BitConverter.ToUInt32(buffer, StatxUidOffset);
        uint gid = BitConverter.ToUInt32(buffer, StatxGidOffset);
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            // Refused (EPERM) for an ordinary user and another owner: nothing more to do.
            _ = fchown((int)handle.DangerousGetHandle(), uid, gid);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The home folder of the user running the game, from the system's user record; null when it has none.</summary>
    public static string? HomeFromUserRecord()
    {
        const int RecordSize = 64;
        IntPtr record = Marshal.AllocHGlobal(RecordSize);
        int size = 16 * 1024;
        IntPtr strings = Marshal.AllocHGlobal(size);
        try
        {
            int error = getpwuid_r(getuid(), record, strings, (nuint)size, out IntPtr found);
            if (error != 0 || found == IntPtr.Zero)
            {
                return null;
            }

            IntPtr dir = Marshal.ReadIntPtr(record, PasswdDirOffset);
            return dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
        }
        finally
        {
            Marshal.FreeHGlobal(strings);
            Marshal.FreeHGlobal(record);
        }
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static byte[] NullTerminated(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fchown(int fd, uint owner, uint group);

    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc")]
    private static extern int getpwuid_r(uint uid, IntPtr record, IntPtr strings, nuint size, out IntPtr found);
}
