using System.Numerics;

namespace Engine;

/// <summary>
/// Writes a clip's values at a time onto the objects its curves name, found once per clip; each
/// curve remembers the key it last read, so a frame's lookup starts there.
/// </summary>
internal sealed class AnimationPoser
{
    private readonly Dictionary<AnimationClip, CurveTarget[]> targets = [];
    private AnimationClip? lastClip;
    private CurveTarget[] lastTargets = [];

    public void Pose(Transform root, AnimationClip clip, float time)
    {
        var found = ReferenceEquals(clip, lastClip) ? lastTargets : null;
        if (found == null && !targets.TryGetValue(clip, out found))
        {
            found = new CurveTarget[clip.Curves.Count];
            for (var i = 0; i < found.Length; i++)
            {
                var path = clip.Curves[i].Path;
                found[i].Transform = path.Length == 0 ? root : root.Find(path);
            }
            targets[clip] = found;
        }
        lastClip = clip;
        lastTargets = found;
        for (var i = 0; i < found.Length; i++)
        {
            ref var target = ref found[i];
            if (target.Transform == null || target.Transform.SceneObject.IsDestroyed)
                continue;
            Apply(target.Transform, clip.Curves[i], time, ref target.Key);
        }
    }

    private static void Apply(Transform target, AnimationCurve curve, float time, ref int key)
    {
        switch (curve.Property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = Keyed(curve, time, target.LocalPosition, ref key);
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = Rotations.FromZ(curve.Evaluate(time, ref key).X);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = Keyed(curve, time, target.LocalScale, ref key);
                break;
            case AnimatedProperty.Active:
                target.SceneObject.SetActive(curve.Evaluate(time, ref key).X != 0f);
                break;
            case AnimatedProperty.Sprite:
                if (target.SceneObject.GetComponent<SpriteRenderer>() is { } spriteRenderer)
                    spriteRenderer.Sprite = curve.SpriteAt(time, ref key);
                break;
            case AnimatedProperty.Color:
                {
                    var v = curve.Evaluate(time, ref key);
                    var colour = new Color(v.X, v.Y, v.Z, v.W);
                    if (target.SceneObject.GetComponent<SpriteRenderer>() is { } tinted)
                        tinted.Color = colour;
                    break;
                }
        }
    }

    // A curve keyed with two values drives x and y and leaves z as it is.
    private static Vector3 Keyed(AnimationCurve curve, float time, Vector3 current, ref int key)
    {
        var v = curve.Evaluate(time, ref key);
        return new Vector3(v.X, v.Y, curve.Components >= 3 ? v.Z : current.Z);
    }

    private struct CurveTarget
    {
        public Transform? Transform;
        public int Key;
    }
}
