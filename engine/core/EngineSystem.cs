namespace Engine;

/// <summary>
/// A module of the engine that the frame loop drives (physics, animation, interface). One
/// instance per runtime, made on first use with <see cref="Runtime.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Order among systems in each phase; lower goes first.</summary>
    public virtual int Order => 0;

    /// <summary>After the input of the frame has been sampled.</summary>
    protected internal virtual void AfterInput()
    {
    }

    /// <summary>After FixedUpdate in one fixed step.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>After every Update, before the delayed calls.</summary>
    protected internal virtual void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate, before drawing.</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }

    /// <summary>At the end of the frame, after destructions took effect.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    protected internal virtual void Shutdown()
    {
    }
}
