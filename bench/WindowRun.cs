using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Flingshot.Bench;

/// <summary>
/// A measured run of the game in a real window (not a BenchmarkDotNet job): the frame rate runs
/// free and every frame's wall time (input to input, so drawing and the buffer swap count) is
/// recorded under the step of the run it fell in, then printed per step with its median, 99th
/// percentile and maximum; for each step's slowest frame, also the processor time of the game's
/// thread in it and what the JIT and the garbage collector's pauses took of that.
/// "tumble": the largest level (as the benchmarks choose it) while its enemies and hostages go
/// limp and tumble (the screenshot, when asked for, is taken 20 frames into the tumble). It opens
/// the game room straight at the level, with no loading scene, as --level does, and so the heap
/// is settled at the end of the room's first frame (the game's own start does that).
/// "flow": the loading scene, the main menu, play, a win, the wait panel, the next level, a
/// restart, two more wins up to the world's win panel, its next button, and a loss (a hostage
/// killed) up to the fail panel.
/// </summary>
public static class WindowRun
{
    public static int Run(string[] args)
    {
        var size = args.Length > 0 ? args[0] : "540x960";
        var scenario = args.Length > 1 ? args[1] : "tumble";
        var screenshot = args.Length > 2 ? Path.GetFullPath(args[2]) : null;
        var parts = size.Split('x');
        var width = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var height = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var dataFolder = Directory.CreateTempSubdirectory("flingshot-window-").FullName;
        try
        {
            var options = GameIdentity.Apply(new RuntimeOptions { DataFolder = dataFolder, LogToConsole = false }) with
            {
                ScreenWidth = width,
                ScreenHeight = height,
            };
            var flow = scenario == "flow";
            // Chosen in a throwaway runtime of its own, before the measured one starts.
            var start = flow ? new GameOptions() : new GameOptions { StartLevel = Largest() };
            using var runtime = new Runtime(options);
            CompileRunMethods();
            var timer = new StepTimer(flow ? FlowSteps() : TumbleSteps(), screenshot);
            // The game's own start: the loading scene, or the game room at the chosen level.
            GameStart.Open(runtime, start);
            var exit = DesktopHost.Run(runtime, new DesktopHostOptions
            {
                Width = width,
                Height = height,
                WrapInput = inner => timer.Wrap(inner),
            });
            if (exit != DesktopHost.ExitOk)
                return exit;
            timer.Print(Console.Out, $"{size} {scenario}");
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    // The steps' actions stand in for the player's input: the run's own methods are compiled
    // before it starts, so the frame an action runs in does not count the JIT of the bench's code
    // (the game's own code is compiled on a background thread as the window opens).
    private static void CompileRunMethods()
    {
        const BindingFlags declared = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(WindowRun).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(WindowRun)))
        {
            foreach (var method in type.GetMethods(declared))
            {
                if (method.IsAbstract)
                    continue;
                // A method called only through a delegate (a step's action) has no entry point
                // until its first call, and preparing it before that compiles nothing.
                _ = method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }

    private static (int World, int Level) Largest()
    {
        var level = LevelChoice.Pick(LevelChoice.Largest);
        return (level.World, level.Number);
    }

    private static Step[] TumbleSteps() =>
    [
        new("level start", 2f),
        new("kill all", 0f, KillEveryone),
        new("ragdolls tumble", 1f, CaptureAt: 20),
    ];

    private static Step[] FlowSteps() =>
    [
        new("loading scene", 0f, Until: () => Scene() == SceneNames.MainMenu),
        // No interstitial between levels: it waits for a click on its close button.
        new("main menu", 1f, _ => UserPreferences.instance!.playerData.displayAds = false),
        new("play: game room, first level", 1.5f, state => state.PressKey(Key.Enter), () => Level() == "Level1_1"),
        new("win: enemies killed, wait panel", 0f, KillEnemies, () => Objects.FindObjectOfType<WaitPanel>() != null),
        new("next level", 0.5f, Until: LevelChanged),
        new("restart (R): wait panel, same level", 2.5f, state => state.PressKey(Key.R)),
        new("win, next level", 0.5f, KillEnemies, LevelChanged),
        new("win on to the world's last level: win panel", 1.5f, OncePerLevel(KillEnemies), () => Objects.FindObjectOfType<WinPanel>() != null, Repeat: true),
        new("win panel next: the next world", 0.5f, _ => Objects.FindObjectOfType<WinPanel>()?.NextLevel(), () => Level().Length > 0),
        new("loss: a hostage killed, fail panel", 0f, OncePerLevel(KillHostages), () => Objects.FindObjectOfType<FailPanel>() != null, Repeat: true),
        new("fail panel", 1f),
    ];

    // The level shown when the current step began.
    private static string levelAtStepStart = "";

    private static bool LevelChanged() => Level().Length > 0 && Level() != levelAtStepStart;

    private static string Scene() => Runtime.Current.ActiveSceneName;

    private static string Level() => Objects.FindWithTag("Level") is { IsDestroyed: false } level ? level.Name.Replace("(Clone)", "", StringComparison.Ordinal) : "";

    private static void KillEnemies(InputState state)
    {
        foreach (var enemy in Objects.FindObjectsOfType<EnemyController>())
            enemy.DeathOnExplosion();
    }

    private static void KillHostages(InputState state)
    {
        foreach (var hostage in Objects.FindObjectsOfType<Hostage>())
            hostage.DeathOnExplosion();
    }

    // The level on screen once the level controller has taken it up: kills reported before that
    // count for the level before.
    private static string LevelRead() =>
        Objects.FindObjectOfType<LevelController>()?.ReadLevelName is { } read && read == Objects.FindWithTag("Level")?.Name ? Level() : "";

    // Once a level: the kill is made as soon as the level is taken up.
    private static Action<InputState> OncePerLevel(Action<InputState> kill)
    {
        var doneIn = "";
        return state =>
        {
            if (LevelRead() is not { Length: > 0 } level || level == doneIn)
                return;
            doneIn = level;
            kill(state);
        };
    }

    private static void KillEveryone(InputState state)
    {
        Objects.FindWithTag("Player")?.GetComponent<RigidBody>()?.Velocity = new System.Numerics.Vector2(6f, 9f);
        KillHostages(state);
        KillEnemies(state);
    }

    /// <summary>
    /// A part of the run: its action runs on its first frame (on every frame if it repeats); it lasts at least its seconds of
    /// game time and until its condition holds (at most 20 s); a screenshot may be taken at one
    /// of its frames.
    /// </summary>
    private sealed record Step(string Name, float Seconds, Action<InputState>? Action = null, Func<bool>? Until = null, int CaptureAt = -1, bool Repeat = false);

    /// <summary>Runs the steps' actions on their first frame and times every frame.</summary>
    private sealed class StepTimer(Step[] steps, string? screenshot)
    {

        private readonly List<double>[] times = [.. steps.Select(_ => new List<double>())];
        private readonly List<double>[] cpuTimes = [.. steps.Select(_ => new List<double>())];
        private readonly List<double>[] jitTimes = [.. steps.Select(_ => new List<double>())];
        private readonly List<double>[] pauseTimes = [.. steps.Select(_ => new List<double>())];
        private readonly List<double>[] threadTimes = [.. steps.Select(_ => new List<double>())];
        private IInputSource? inner;
        private long last;
        private TimeSpan lastCpu;
        private TimeSpan lastJit;
        private TimeSpan lastPause;
        private double lastThread;
        private int step;
        private int frameInStep;
        private float stepStarted;
        private int frames;
        private bool untimed;

        public IInputSource Wrap(IInputSource source)
        {
            inner = source;
            return new Source(this);
        }

        public void Print(TextWriter output, string title)
        {
            output.WriteLine($"# {title}: frame wall time in ms (frame rate free); for the slowest frame, the processor time of the game's thread in it, what the JIT took of that, and the garbage collector's pauses in it; cpu: the process's processor time a frame, all threads (the GL rasteriser's too); and the JIT of the game's thread over all the step's frames");
            output.WriteLine("| step | frames | median | p99 | max | max at frame | its game thread cpu | JIT in it | GC pause in it | cpu median | JIT in the step |");
            output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            var all = new List<double>();
            var allCpu = new List<double>();
            var start = 0;
            for (var i = 0; i < steps.Length; i++)
            {
                var list = times[i];
                if (list.Count == 0)
                    continue;
                all.AddRange(list);
                allCpu.AddRange(cpuTimes[i]);
                var max = list.Max();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {steps[i].Name} | {list.Count} | {Percentile(list, 0.5):F2} | {Percentile(list, 0.99):F2} | {max:F2} | {start + list.IndexOf(max) + 1} | {threadTimes[i][list.IndexOf(max)]:F2} | {jitTimes[i][list.IndexOf(max)]:F2} | {pauseTimes[i][list.IndexOf(max)]:F2} | {Percentile(cpuTimes[i], 0.5):F2} | {jitTimes[i].Sum():F2} |"));
                start += list.Count;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| all but the first frame | {all.Count - 1} | {Percentile(all[1..], 0.5):F2} | {Percentile(all[1..], 0.99):F2} | {all[1..].Max():F2} | | | | | {Percentile(allCpu[1..], 0.5):F2} | |"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {all[0]:F1} ms"));
        }

        private static double Percentile(List<double> values, double p)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        }

        private void Sample(InputState state, int frame)
        {
            var now = Stopwatch.GetTimestamp();
            var cpu = Environment.CpuUsage.TotalTime;
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var pause = GC.GetTotalPauseDuration();
            var thread = ThreadClock.Milliseconds();
            Device.TargetFrameRate = -1;
            Device.VSyncCount = 0;
            if (frames > 0 && step < steps.Length)
            {
                // The frame that saved the screenshot (a PNG encode) is not timed.
                if (!untimed)
                {
                    times[step].Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    cpuTimes[step].Add((cpu - lastCpu).TotalMilliseconds);
                    jitTimes[step].Add((jit - lastJit).TotalMilliseconds);
                    pauseTimes[step].Add((pause - lastPause).TotalMilliseconds);
                    threadTimes[step].Add(thread - lastThread);
                }
                untimed = false;
                frameInStep++;
                var elapsed = Time.time - stepStarted;
                var current = steps[step];
                if (elapsed > 20f || (elapsed >= current.Seconds && (current.Until == null || current.Until())))
                {
                    step++;
                    frameInStep = 0;
                }
            }
            frames++;
            inner?.Sample(state, frame);
            if (step >= steps.Length)
            {
                Runtime.Current.Quit();
                return;
            }
            if (frameInStep == 0)
            {
                stepStarted = Time.time;
                levelAtStepStart = Level();
                steps[step].Action?.Invoke(state);
            }
            else if (steps[step].Repeat)
            {
                steps[step].Action?.Invoke(state);
            }
            if (screenshot != null && frameInStep == steps[step].CaptureAt && Runtime.Current.Renderer is RaylibFrameRenderer renderer)
            {
                renderer.CapturePath = screenshot;
                untimed = true;
            }
            last = now;
            lastCpu = cpu;
            lastJit = jit;
            lastPause = pause;
            lastThread = thread;
        }

        private sealed class Source(StepTimer timer) : IInputSource
        {
            public void Sample(InputState state, int frame) => timer.Sample(state, frame);
        }
    }
}
