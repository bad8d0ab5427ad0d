/*
 * Runs a piece of work so that file modes apply to it, even in a root process. Enforced calls the
 * work directly for an ordinary user and otherwise on a new thread, where DropOverrides first
 * clears three capabilities through libc. Probe tries this once on a file without any permissions,
 * and its answer is kept in CannotEnforce, which tests read to decide whether to skip.
 */
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Blitz.Testing;

/// <summary>
/// Runs file work where permission bits hold. Root passes every permission check, so for root the work runs on
/// a thread of its own that has dropped the capabilities overriding them: Linux keeps capabilities per thread,
/// so the rest of the test process (and the clean-up) keeps them.
/// </summary>
internal sealed class FilePermissions : IPermissionProbe
{
    private const uint CapabilityVersion3 = 0x20080522;
    /// <summary>
    /// Each constant is a mask made from the Linux capability number: 1, 2 and 3 become bits 2, 4
    /// and 8.
    /// </summary>
    private const uint DacOverride = 1u << 1;
    private const uint DacReadSearch = 1u << 2;
    private const uint FileOwner = 1u << 3;

    /// <summary>Null when permission bits can be made to hold; otherwise why not.</summary>
    public static string? CannotEnforce { get; } = Probe();

    public static T Enforced<T>(Func<T> work)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            return work();
        }

        T result = default!;
        ExceptionDispatchInfo? failure = null;
        // A dedicated thread rather than a pooled one, since the capabilities are not restored and
        // later work on a pool thread would run without them.
        var thread = new Thread(() =>
        {
            try
            {
                DropOverrides();
                result = work();
            }
            catch (Exception e)
            {
                // An exception escaping the thread would end the process, so it is carried over
                // and rethrown on the caller's thread with its stack trace kept.
                failure = ExceptionDispatchInfo.Capture(e);
            }
        });
        thread.Start();
        // Blocks the caller until the work is done, which also makes reading result and failure
        // sound. Asynchronous work must finish inside the delegate, as continuations may run on
        // other threads.
        thread.Join();
        failure?.Throw();
        return result;
    }

    public static void Enforced(Action work) => Enforced(() =>
    {
        work();
        return 0;
    });

    private FilePermissions()
    {
    }

    private static string? Probe()
    {
        // Comes before the privilege check, because an elevated Windows process counts as
        // privileged too.
        if (OperatingSystem.IsWindows())
        {
            return "file modes are not used on Windows";
        }

        if (!Environment.IsPrivilegedProcess)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "the tests run as root, whom permission bits do not stop, and only Linux lets one thread give that up";
        }

        var file = Path.GetTempFileName();
        try
        {
            File.SetUnixFileMode(file, UnixFileMode.None);
            return Enforced(() =>
            {
                // With mode 000 the read must be refused; if it succeeds, the thread still
                // overrides permissions.
                try
                {
                    File.ReadAllBytes(file);
                    return "the tests run as root, and dropping the permission override on a thread had no effect";
                }
                catch (UnauthorizedAccessException)
                {
                    return null;
                }
            });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            // Covers a failed capget or capset, a missing libc and a libc without these functions;
            // Enforced rethrows them here, so they become a reason to skip.
            return $"the tests run as root, whom permission bits do not stop, and the override cannot be dropped ({e.Message})";
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static void DropOverrides()
    {
        // Pid stays 0, which means the calling thread.
        var header = new CapabilityHeader { Version = CapabilityVersion3 };
        // Version 3 spreads 64 capabilities over two elements; numbers 1 to 3 all lie in the
        // first.
        var data = new CapabilityData[2];
        // The current sets are read first, so that writing them back changes only the three
        // cleared bits.
        if (capget(ref header, data) != 0)
        {
            throw new InvalidOperationException($"capget failed with errno {Marshal.GetLastPInvokeError()}");
        }

        data[0].Effective &= ~(DacOverride | DacReadSearch | FileOwner);
        if (capset(ref header, data) != 0)
        {
            throw new InvalidOperationException($"capset failed with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// SetLastError saves errno right after the call, for the messages in DropOverrides.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapabilityHeader header, [In, Out] CapabilityData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapabilityHeader header, [In] CapabilityData[] data);

    /// <summary>
    /// Field order and sizes must match the kernel's structure, as it is passed straight to libc;
    /// the same holds for CapabilityData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct CapabilityHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapabilityData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }
}
