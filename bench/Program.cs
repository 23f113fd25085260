using BenchmarkDotNet.Running;

namespace Flingshot.Bench;

public static class Program
{
    // "window WxH SCENARIO [SCREENSHOT]" runs a measured window run instead of the benchmarks;
    // "startup [RUNS] [headless|WxH]" times the game binary from process start to its main menu;
    // "physics [ROUNDS]" compares our physics step with raw Aether round by round in one process;
    // "crowd [FRAMES]" splits the crowd frame of 40 and of 400 enemies into its parts.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window")
            return WindowRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup")
            return StartupRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "crowd")
            return CrowdSplitRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics")
            return PhysicsRatioRun.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
