namespace Engine;

/// <summary>
/// Owns the scene objects, the clocks, the input state and the engine systems, and runs the
/// frame loop. Both hosts drive it the same way; tests drive it directly.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private const int MaxFixedStepsPerFrame = 5;
    private const float MaxDeltaTime = 0.1f;

    // One runtime at a time on each thread: the static facades speak to the calling thread's.
    [ThreadStatic]
    private static Runtime? current;
    private readonly List<EngineSystem> systems = [];
    private float fixedAccumulator;
    private bool paused;
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        if (current != null)
            throw new InvalidOperationException("Another runtime is still running on this thread: dispose it before creating a new one.");
        Options = options ?? new RuntimeOptions();
        Clock = new Clock { fixedDeltaTime = Options.FixedDeltaTime };
        Screen = new ScreenSize(Options.ScreenWidth, Options.ScreenHeight);
        Random = new Rng(Options.Seed);
        Log.Open(Options);
        try
        {
            TypeLookup.Include(Options.ComponentAssemblies);
            Layers = PhysicsLayers.Load(Options.AssetsFolder, Options.DefaultLayers);
        }
        catch
        {
            Log.Close();
            throw;
        }
        SceneSource = new AssetSceneSource();
        // Registered last: a runtime that failed to start must not block the next one.
        current = this;
    }

    /// <summary>The runtime the engine's static facades speak to.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    public static bool IsRunning => current != null;

    /// <summary>
    /// Lets the calling thread speak to this runtime through the static facades, for code that
    /// must run on a thread of its own while this runtime's thread waits for it.
    /// </summary>
    public void AttachToThisThread()
    {
        ThrowIfDisposed();
        if (current != null && current != this)
            throw new InvalidOperationException("Another runtime is still running on this thread: dispose it before attaching one.");
        current = this;
    }

    public void DetachFromThisThread()
    {
        if (current == this)
            current = null;
    }

    public RuntimeOptions Options { get; }

    public Clock Clock { get; }

    public InputState Input { get; } = new();

    public ScreenSize Screen { get; }

    public Rng Random { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>The named physics layers and their collision matrix.</summary>
    public PhysicsLayers Layers { get; }

    public DelayedCalls DelayedCalls { get; } = new();

    public SequenceScheduler Sequences { get; } = new();

    public TweenScheduler Tweens { get; } = new();

    /// <summary>Samples the pointer, touches and keys at the start of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws the frame between LateUpdate and the end-of-frame pass (desktop host only).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set when something asked the game to quit (a host stops at the end of the frame).</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var system in systems)
        {
            if (system is T found)
                return found;
        }
        var created = new T { Runtime = this };
        var index = systems.Count;
        while (index > 0 && systems[index - 1].Order > created.Order)
            index--;
        systems.Insert(index, created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var system in systems)
        {
            if (system is T found)
                return found;
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds in the engine's fixed order.</summary>
    public void Frame(float realDeltaTime)
    {
        ThrowIfDisposed();
        Stats.Begin();
        var deltaTime = Math.Clamp(realDeltaTime, 0f, MaxDeltaTime);
        Clock.BeginFrame(deltaTime, realDeltaTime);

        Input.BeginFrame();
        InputSource?.Sample(Input, Clock.frameCount);
        foreach (var system in systems)
            system.AfterInput();

        RunStartPass();
        RunFixedSteps(deltaTime);
        RunUpdates(ComponentHooks.Update);
        foreach (var system in systems)
            system.AfterUpdate();

        DelayedCalls.Run(Clock.time);
        Sequences.ResumeFrame(Clock.frameCount, Clock.time);
        Tweens.Advance(deltaTime);

        RunUpdates(ComponentHooks.LateUpdate);
        foreach (var system in systems)
            system.AfterLateUpdate();

        if (Renderer != null)
        {
            Stats.Pause();
            Renderer.Render(this);
            Stats.Resume();
        }

        RunEndOfFrame();
        foreach (var system in systems)
            system.EndOfFrame();
        Clock.EndFrame();
        Stats.End();
    }

    /// <summary>Minimising the window pauses the application; restoring it resumes.</summary>
    public void SetApplicationPaused(bool value)
    {
        if (paused == value)
            return;
        paused = value;
        ForEachComponent(ComponentHooks.ApplicationPause, c => c.OnApplicationPause(value));
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        for (var i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && objects[i].Parent == null)
                DestroyNow(objects[i]);
        }
        foreach (var system in systems)
            system.Shutdown();
        StaticState.ResetAll();
        Log.Close();
        if (current == this)
            current = null;
    }

    private void RunFixedSteps(float deltaTime)
    {
        fixedAccumulator += deltaTime;
        var steps = 0;
        var step = Clock.fixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Clock.inFixedStep = true;
            RunUpdates(ComponentHooks.FixedUpdate);
            foreach (var system in systems)
                system.FixedStep(step);
            Clock.inFixedStep = false;
            Clock.fixedStepCount++;
            Sequences.ResumeFixed(Clock.fixedStepCount);
        }
        // A frame that could not catch up drops the rest instead of spiralling.
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > step)
            fixedAccumulator = 0f;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
