namespace Engine;

/// <summary>
/// Evaluates every enabled animator after the frame's Updates, then the IK solvers, so
/// LateUpdate sees this frame's pose. A solver runs right after the last animator that can move
/// its limb, its goal or its own object (one above one of them), while that character's bones
/// are still in the cache, rather than in a second walk over every character; the solvers keep
/// their own order, and each one sees the pose it would see after all the animators.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<LimbSolver> solvers = [];
    // Where each solver runs, in the solvers' order: after the animator at its slot (-1: before
    // any). Built again when a list or the hierarchy has changed since.
    private readonly List<ScheduledSolve> schedule = [];
    private readonly Dictionary<Transform, int> animatorSlots = [];
    private readonly HashSet<LimbSolver> solved = [];
    private int listChanges;
    private int scheduledListChanges = -1;
    private int scheduledHierarchy = -1;
    private bool scheduleStale;

    public int AnimatorCount => animators.Count;

    protected internal override void AfterUpdate()
    {
        if (scheduleStale || scheduledListChanges != listChanges || scheduledHierarchy != Transform.HierarchyChanges)
            BuildSchedule();
        var deltaTime = Runtime.Clock.deltaTime;
        var next = 0;
        var inOrder = true;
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
            if (inOrder)
                inOrder = SolveAfter(i, ref next);
        }
        FinishSolves(next);
    }

    // Solves the scheduled solvers due after this animator; false once the schedule no longer
    // holds (an animator or a solver came or went, a bone was moved to another parent, or a
    // solver's goal or end changed), so the rest wait for the end of the pass.
    private bool SolveAfter(int slot, ref int next)
    {
        while (next < schedule.Count && schedule[next].AfterAnimator <= slot)
        {
            if (scheduledListChanges != listChanges || scheduledHierarchy != Transform.HierarchyChanges)
                return false;
            var entry = schedule[next];
            if (entry.Solver.Goal != entry.Goal || entry.Solver.Effector != entry.Effector)
            {
                scheduleStale = true;
                return false;
            }
            entry.Solver.Solve();
            next++;
        }
        return true;
    }

    // The solves not made yet, in the solvers' order. While the lists are as scheduled they are
    // the schedule's rest; otherwise (a solver or an animator came or went during the pass)
    // every listed solver not solved already in this pass.
    private void FinishSolves(int next)
    {
        if (scheduledListChanges == listChanges)
        {
            for (var i = next; i < schedule.Count; i++)
                schedule[i].Solver.Solve();
            return;
        }
        solved.Clear();
        for (var i = 0; i < next; i++)
            solved.Add(schedule[i].Solver);
        for (var i = 0; i < solvers.Count; i++)
        {
            if (!solved.Contains(solvers[i]))
                solvers[i].Solve();
        }
    }

    private void BuildSchedule()
    {
        animatorSlots.Clear();
        for (var i = 0; i < animators.Count; i++)
            animatorSlots[animators[i].Transform] = i;
        schedule.Clear();
        var slot = -1;
        for (var i = 0; i < solvers.Count; i++)
        {
            var solver = solvers[i];
            // A later solver never runs before an earlier one. The limb's joints are the end and
            // the two above it, so what is above the end is above the whole limb.
            slot = Math.Max(slot, LastAnimatorAbove(solver.Effector ?? solver.Transform));
            slot = Math.Max(slot, LastAnimatorAbove(solver.Transform));
            if (solver.Goal != null)
                slot = Math.Max(slot, LastAnimatorAbove(solver.Goal.Transform));
            schedule.Add(new ScheduledSolve(solver, solver.Goal, solver.Effector, slot));
        }
        scheduledListChanges = listChanges;
        scheduledHierarchy = Transform.HierarchyChanges;
        scheduleStale = false;
    }

    // The latest animator on this transform or one above it: an animator poses, switches on
    // and off only objects below its own.
    private int LastAnimatorAbove(Transform transform)
    {
        var last = -1;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (animatorSlots.TryGetValue(t, out var slot))
                last = Math.Max(last, slot);
        }
        return last;
    }

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0)
            return;
        animator.Slot = animators.Count;
        animators.Add(animator);
        listChanges++;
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
        listChanges++;
    }

    internal void Add(LimbSolver solver)
    {
        if (solvers.Contains(solver))
            return;
        solvers.Add(solver);
        listChanges++;
    }

    internal void Remove(LimbSolver solver)
    {
        if (solvers.Remove(solver))
            listChanges++;
    }

    private readonly record struct ScheduledSolve(LimbSolver Solver, IkGoal? Goal, Transform? Effector, int AfterAnimator);
}
