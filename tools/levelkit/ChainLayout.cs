using System.Numerics;

namespace LevelKit;

/// <summary>
/// Fits chain segments end to end along a path of nodes. A segment spans its length shortened by
/// the overlap with its neighbours (its pitch); a segment standing upright runs from its top
/// joint down to its bottom one, so it is turned to point its bottom along the path.
/// </summary>
internal static class ChainLayout
{
    public const int MaxSegments = 1000;

    public static List<SegmentPlacement> Lay(IReadOnlyList<Vector2> nodes, IReadOnlyList<float> lengths, SegmentSelectionMode mode, LineOverflowMode overflow, float overlapFactor, Random random)
    {
        var cumulative = Cumulative(nodes);
        var pathLength = cumulative[^1];
        if (!(pathLength > 0f))
            throw new LevelKitException("the rope's nodes all lie on one point, so there is no path to lay segments along.");
        var pitches = lengths.Select(l => l * (1f + overlapFactor)).ToArray();
        if (pitches.Any(p => !(p > 0f)))
            throw new LevelKitException($"with overlapFactor {overlapFactor} a segment would have no length left between its joints.");
        if (pathLength / pitches.Min() > MaxSegments)
            throw new LevelKitException($"the path is {pathLength:0.##} units long: that would take more than {MaxSegments} segments.");

        var chosen = new List<int>();
        var total = 0f;
        while (true)
        {
            var template = mode == SegmentSelectionMode.Random ? random.Next(pitches.Length) : chosen.Count % pitches.Length;
            var pitch = pitches[template];
            var enough = overflow switch
            {
                LineOverflowMode.Shrink => total >= pathLength,
                LineOverflowMode.Extend => total + pitch > pathLength,
                _ => total + (pitch / 2f) > pathLength,
            };
            if (enough && chosen.Count > 0)
                break;
            chosen.Add(template);
            total += pitch;
        }

        var stretch = overflow == LineOverflowMode.Round ? 1f : pathLength / total;
        var placements = new List<SegmentPlacement>(chosen.Count);
        var along = 0f;
        foreach (var template in chosen)
        {
            var pitch = pitches[template];
            var top = PointAt(nodes, cumulative, along);
            along += pitch * stretch;
            var bottom = PointAt(nodes, cumulative, along);
            var direction = bottom - top;
            var rotation = (MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI) + 90f;
            placements.Add(new SegmentPlacement(template, (top + bottom) / 2f, rotation, stretch, pitch));
        }
        return placements;
    }

    /// <summary>The running length of the path at each node.</summary>
    private static float[] Cumulative(IReadOnlyList<Vector2> nodes)
    {
        var cumulative = new float[nodes.Count];
        for (var i = 1; i < nodes.Count; i++)
            cumulative[i] = cumulative[i - 1] + Vector2.Distance(nodes[i - 1], nodes[i]);
        return cumulative;
    }

    // Past the last node the path goes on in the direction of its last leg, so a chain that is a
    // little too long still lies straight.
    private static Vector2 PointAt(IReadOnlyList<Vector2> nodes, float[] cumulative, float along)
    {
        for (var i = 1; i < nodes.Count; i++)
        {
            var legLength = cumulative[i] - cumulative[i - 1];
            if (legLength <= 0f || (along > cumulative[i] && i < nodes.Count - 1))
                continue;
            return nodes[i - 1] + ((nodes[i] - nodes[i - 1]) * ((along - cumulative[i - 1]) / legLength));
        }
        return nodes[^1];
    }
}
