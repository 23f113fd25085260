namespace Engine;

/// <summary>
/// Evaluates every enabled animator after the frame's Updates, then the IK solvers, so
/// LateUpdate sees this frame's pose.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<LimbSolver> solvers = [];

    public int AnimatorCount => animators.Count;

    protected internal override void AfterUpdate()
    {
        var deltaTime = Runtime.Clock.deltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            try
            {
                animator.Evaluate(deltaTime);
            }
            catch (Exception e) when (!Runtime.RethrowExceptions)
            {
                Log.Error($"The animator of '{animator.Name}' failed and is switched off.", e);
                animator.Enabled = false;
                i--;
            }
        }
        for (var i = 0; i < solvers.Count; i++)
            solvers[i].Solve();
    }

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0)
            return;
        animator.Slot = animators.Count;
        animators.Add(animator);
    }

    // Animators run in the order they were enabled: removal shifts the rest instead of
    // swapping, because a parent's pose must come before a child animator's.
    internal void Remove(Animator animator)
    {
        if (animator.Slot < 0)
            return;
        animators.RemoveAt(animator.Slot);
        for (var i = animator.Slot; i < animators.Count; i++)
            animators[i].Slot = i;
        animator.Slot = -1;
    }

    internal void Add(LimbSolver solver)
    {
        if (!solvers.Contains(solver))
            solvers.Add(solver);
    }

    internal void Remove(LimbSolver solver) => solvers.Remove(solver);
}
