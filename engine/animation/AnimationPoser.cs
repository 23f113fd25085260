using System.Numerics;

namespace Engine;

/// <summary>Writes a clip's values at a time onto the objects its curves name, found once per clip.</summary>
internal sealed class AnimationPoser
{
    private readonly Dictionary<AnimationClip, Transform?[]> targets = [];

    public void Pose(Transform root, AnimationClip clip, float time)
    {
        if (!targets.TryGetValue(clip, out var found))
        {
            found = new Transform?[clip.Curves.Count];
            for (var i = 0; i < found.Length; i++)
            {
                var path = clip.Curves[i].Path;
                found[i] = path.Length == 0 ? root : root.Find(path);
            }
            targets[clip] = found;
        }
        for (var i = 0; i < found.Length; i++)
        {
            var target = found[i];
            if (target == null || target.SceneObject.IsDestroyed)
                continue;
            Apply(target, clip.Curves[i], time);
        }
    }

    private static void Apply(Transform target, AnimationCurve curve, float time)
    {
        switch (curve.Property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = Keyed(curve, time, target.LocalPosition);
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = Rotations.FromZ(curve.Evaluate(time).X);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = Keyed(curve, time, target.LocalScale);
                break;
            case AnimatedProperty.Active:
                target.SceneObject.SetActive(curve.Evaluate(time).X != 0f);
                break;
            case AnimatedProperty.Sprite:
                if (target.SceneObject.GetComponent<SpriteRenderer>() is { } spriteRenderer)
                    spriteRenderer.Sprite = curve.SpriteAt(time);
                break;
            case AnimatedProperty.Color:
                {
                    var v = curve.Evaluate(time);
                    var colour = new Color(v.X, v.Y, v.Z, v.W);
                    if (target.SceneObject.GetComponent<SpriteRenderer>() is { } tinted)
                        tinted.Color = colour;
                    break;
                }
        }
    }

    // A curve keyed with two values drives x and y and leaves z as it is.
    private static Vector3 Keyed(AnimationCurve curve, float time, Vector3 current)
    {
        var v = curve.Evaluate(time);
        return new Vector3(v.X, v.Y, curve.Components >= 3 ? v.Z : current.Z);
    }
}
