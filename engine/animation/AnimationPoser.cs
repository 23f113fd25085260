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
                var curve = clip.Curves[i];
                found[i].Curve = curve;
                found[i].Transform = curve.Path.Length == 0 ? root : root.Find(curve.Path);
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
            Apply(ref target, target.Curve, time);
        }
    }

    private static void Apply(ref CurveTarget target, AnimationCurve curve, float time)
    {
        var transform = target.Transform!;
        switch (curve.Property)
        {
            case AnimatedProperty.Position:
                transform.LocalPosition = Keyed(curve, time, transform.LocalPosition, ref target.Key);
                break;
            case AnimatedProperty.Rotation:
                if (!curve.Holds(transform.LocalRotation))
                    transform.LocalRotation = curve.TurnAt(time, ref target.Key);
                break;
            case AnimatedProperty.Scale:
                transform.LocalScale = Keyed(curve, time, transform.LocalScale, ref target.Key);
                break;
            case AnimatedProperty.Active:
                transform.SceneObject.SetActive(curve.Evaluate(time, ref target.Key).X != 0f);
                break;
            case AnimatedProperty.Sprite:
                if (RendererOf(ref target) is { } spriteRenderer)
                    spriteRenderer.Sprite = curve.SpriteAt(time, ref target.Key);
                break;
            case AnimatedProperty.Color:
                {
                    var v = curve.Evaluate(time, ref target.Key);
                    var colour = new Color(v.X, v.Y, v.Z, v.W);
                    if (RendererOf(ref target) is { } tinted)
                        tinted.Color = colour;
                    break;
                }
        }
    }

    // The object's first sprite renderer, looked up again only once the one found is destroyed.
    private static SpriteRenderer? RendererOf(ref CurveTarget target)
    {
        if (target.Renderer is not { IsDestroyed: false })
            target.Renderer = target.Transform!.SceneObject.GetComponent<SpriteRenderer>();
        return target.Renderer;
    }

    // A curve keyed with two values drives x and y and leaves z as it is.
    private static Vector3 Keyed(AnimationCurve curve, float time, Vector3 current, ref int key)
    {
        var v = curve.Evaluate(time, ref key);
        return new Vector3(v.X, v.Y, curve.Components >= 3 ? v.Z : current.Z);
    }

    // The curve is kept with its object, so a frame reads neither through the clip's list.
    private struct CurveTarget
    {
        public AnimationCurve Curve;
        public Transform? Transform;
        public SpriteRenderer? Renderer;
        public int Key;
    }
}
