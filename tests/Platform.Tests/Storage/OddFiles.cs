using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shadestep.Tests;

/// <summary>Real odd files for storage tests: FIFOs, unreadable files, and a tiny disk that is full.</summary>
internal static class OddFiles
{
    /// <summary>Null where the test can make a mode-000 file it really cannot open; else why not.</summary>
    public static string? CannotMakeUnreadable =>
        !OperatingSystem.IsLinux() ? "mode bits are a Unix matter"
        : Environment.IsPrivilegedProcess ? "running as root, which opens a mode-000 file anyway (CI runs as root)"
        : null;

    public static string? CannotMakeFifo => OperatingSystem.IsLinux() ? null : "FIFOs are made only on Linux here";

    public static void MakeFifo(string path)
    {
        if (mkfifo([.. System.Text.Encoding.UTF8.GetBytes(path), 0], Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
    }

    public static void MakeUnreadable(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
        }
    }

    /// <summary>Gives back what <see cref="MakeUnreadable"/> took, so the temporary folder can go.</summary>
    /// <summary>
    /// Makes a folder refuse new names and renames, even for root (immutable there, read-only
    /// otherwise); null when done, else why it could not be. <see cref="UnlockFolder"/> undoes it.
    /// </summary>
    public static string? LockFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "folders are locked only on Linux here";
        }

        if (Environment.IsPrivilegedProcess)
        {
            if (Run("chattr", "+i", folder) != 0)
            {
                return "chattr +i is not allowed here, and root writes into a read-only folder anyway";
            }
        }
        else
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        string probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            UnlockFolder(folder);
            return "the locked folder still took a new file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void UnlockFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (Environment.IsPrivilegedProcess)
        {
            Run("chattr", "-i", folder);
        }
        else
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    public static void MakeReadableAgain(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (new FileInfo(file).LinkTarget is null)
            {
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);
}

/// <summary>
/// A 64 KiB tmpfs mounted in a temporary folder and filled to the last byte, for the tests of a
/// full disk. Mounting needs root on Linux; elsewhere <see cref="SkipReason"/> says why there is none.
/// </summary>
internal sealed class TinyFullDisk : IDisposable
{
    public TinyFullDisk()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            SkipReason = "a tiny full disk is mounted only as root on Linux (tmpfs); this run is not root";
            return;
        }

        Folder = Directory.CreateTempSubdirectory("shadestep-full-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", "size=64k,mode=0777", "tmpfs", Folder) is { } failure)
        {
            SkipReason = $"mounting a tiny tmpfs failed ({failure}), so the full-disk case is skipped";
            Directory.Delete(Folder);
            Folder = null;
            return;
        }

        _mounted = true;
        Fill();
    }

    private readonly bool _mounted;

    /// <summary>The full disk's folder; null when skipped.</summary>
    public string? Folder { get; }

    public string? SkipReason { get; }

    /// <summary>Places a small file before filling, so a test can watch it survive a failed write.</summary>
    public void Put(string name, byte[] content)
    {
        string filler = Path.Combine(Folder!, "filler");
        File.Delete(filler);
        File.WriteAllBytes(Path.Combine(Folder!, name), content);
        Fill();
    }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", Folder!);
        }

        if (Folder is not null && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    private void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder!, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        byte[] block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: exactly what is wanted.
        }

        // Even a one-byte file must not fit now.
        try
        {
            filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args)
            {
                start.ArgumentList.Add(a);
            }

            using Process p = Process.Start(start)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
