using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>
/// Runs code on a thread of its own under a fault that the kernel itself produces for that thread
/// alone: file permissions that bind even root, or every fsync failing with EIO. Files alone
/// cannot make either happen. The fault ends with the thread, so no other code sees it.
/// </summary>
internal static class KernelFaults
{
    private const int CapabilityVersion3 = 0x20080522;
    private const int DacOverride = 1 << 1;
    private const int DacReadSearch = 1 << 2;
    private const int SetNoNewPrivileges = 38;
    private const int SetSeccomp = 22;
    private const int SeccompFilterMode = 2;

    // Long enough for any load, short enough that a call that blocks fails the test rather than the run.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    /// <summary>Runs <paramref name="action"/> with file permissions checked as for any user, even under root.</summary>
    public static void WithoutRootFileOverride(Action action) => OnOwnThread(DropFileOverride, action);

    /// <summary>Runs <paramref name="action"/> where every fsync and fdatasync fails with EIO.</summary>
    public static void WithFailingFsync(Action action) => OnOwnThread(FailEveryFsync, action);

    /// <summary>Runs <paramref name="action"/> and fails instead of waiting for ever when it blocks.</summary>
    public static void WithoutHanging(Action action) => OnOwnThread(() => { }, action);

    private static void OnOwnThread(Action fault, Action action)
    {
        Assert.True(OperatingSystem.IsLinux(), "These faults are made by the Linux kernel.");
        ExceptionDispatchInfo? failure = null;
        var runtime = Runtime.IsRunning ? Runtime.Current : null;
        var thread = new Thread(() =>
        {
            // The game code under the fault speaks to the test's runtime.
            runtime?.AttachToThisThread();
            try
            {
                fault();
                action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                runtime?.DetachFromThisThread();
            }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(HangLimit), $"The call did not return within {HangLimit.TotalSeconds} s.");
        failure?.Throw();
    }

    // Capabilities belong to each thread: root's bypass of read and search permissions is dropped
    // from this thread's effective set only.
    private static void DropFileOverride()
    {
        if (EffectiveUserId() != 0)
            return;
        int[] header = [CapabilityVersion3, 0];
        var sets = new int[6];
        Check(GetCapabilities(header, sets), "capget");
        sets[0] &= ~(DacOverride | DacReadSearch);
        Check(SetCapabilities(header, sets), "capset");
    }

    // A seccomp filter binds the thread that installs it: fsync and fdatasync return EIO there.
    private static void FailEveryFsync()
    {
        var (architecture, fsync, fdatasync) = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => (0xC000003Eu, 74u, 75u),
            Architecture.Arm64 => (0xC00000B7u, 82u, 83u),
            var other => throw new PlatformNotSupportedException($"No fsync number is known for {other}."),
        };
        const ushort load = 0x20, jumpIfEqual = 0x15, ret = 0x06;
        const uint allow = 0x7FFF0000, failWithEio = 0x00050000 | 5;
        ulong[] program =
        [
            Instruction(load, 0, 0, 4),
            Instruction(jumpIfEqual, 1, 0, architecture),
            Instruction(ret, 0, 0, allow),
            Instruction(load, 0, 0, 0),
            Instruction(jumpIfEqual, 2, 0, fsync),
            Instruction(jumpIfEqual, 1, 0, fdatasync),
            Instruction(ret, 0, 0, allow),
            Instruction(ret, 0, 0, failWithEio),
        ];
        var code = Marshal.AllocHGlobal(program.Length * sizeof(ulong));
        var header = Marshal.AllocHGlobal(2 * IntPtr.Size);
        try
        {
            for (var i = 0; i < program.Length; i++)
                Marshal.WriteInt64(code, i * sizeof(ulong), (long)program[i]);
            Marshal.WriteInt64(header, 0, program.Length);
            Marshal.WriteIntPtr(header, IntPtr.Size, code);
            Check(Prctl(SetNoNewPrivileges, 1, 0, 0, 0), "prctl(PR_SET_NO_NEW_PRIVS)");
            Check(Prctl(SetSeccomp, SeccompFilterMode, header, 0, 0), "prctl(PR_SET_SECCOMP)");
        }
        finally
        {
            Marshal.FreeHGlobal(header);
            Marshal.FreeHGlobal(code);
        }
    }

    private static ulong Instruction(ushort code, byte jumpIfTrue, byte jumpIfFalse, uint operand) =>
        code | ((ulong)jumpIfTrue << 16) | ((ulong)jumpIfFalse << 24) | ((ulong)operand << 32);

    private static void Check(int result, string call)
    {
        if (result != 0)
            throw new InvalidOperationException($"{call} failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint EffectiveUserId();

    [DllImport("libc", EntryPoint = "capget", SetLastError = true)]
    private static extern int GetCapabilities(int[] header, int[] sets);

    [DllImport("libc", EntryPoint = "capset", SetLastError = true)]
    private static extern int SetCapabilities(int[] header, int[] sets);

    // The unused arguments must be zero.
    [DllImport("libc", EntryPoint = "prctl", SetLastError = true)]
    private static extern int Prctl(int option, nint argument2, nint argument3, nint argument4, nint argument5);
}
