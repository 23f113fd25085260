using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World matrices (and
/// their inverse) are cached and recomputed only when this transform or one of its ancestors
/// changed. Writing the value a property already has changes nothing and dirties nothing.
/// </summary>
public sealed class Transform
{
    // Below this a scale axis counts as collapsed when the world matrix has no inverse.
    private const float CollapsedScale = 1e-6f;

    // What a refresh reads and writes comes first and together; the inverse and the world
    // rotation, read far less often, come last.
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private bool rotationDirty = true;
    // The world matrix only turns about z and scales (every rotation up to the root is about z).
    private bool planar;
    private bool observed;
    // Transforms in this subtree (itself included) whose observer wants to hear of moves.
    private int observedInSubtree;
    // Taken out of its parent's children as it is destroyed: its counts no longer reach up.
    private bool detached;
    private Transform? parent;
    // The children in order, in an array of the transform's own (a write's walk reads no list
    // object on the way); leaves share one empty array, so a walk that reaches one touches
    // nothing of its own. The list view comes with the first child, as a list would.
    private static readonly Transform[] NoChildren = [];
    private Transform[] children = NoChildren;
    private int childCount;
    private ChildList? childList;
    private static int hierarchyChanges;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Counts every change of a parent anywhere, so that what depends on the hierarchy knows when to look again.</summary>
    internal static int HierarchyChanges => hierarchyChanges;

    public SceneObject SceneObject { get; }

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => childList ?? (IReadOnlyList<Transform>)NoChildren;

    public int ChildCount => childCount;

    public Transform GetChild(int index) => (uint)index < (uint)childCount ? children[index] : throw new ArgumentOutOfRangeException(nameof(index), $"'{SceneObject.Name}' has {childCount} children.");

    /// <summary>
    /// Mirrors this transform's pose elsewhere; told of writes while <see cref="Observed"/> is
    /// on (through a write, not a physics write-back that marks its subtree itself).
    /// </summary>
    internal ITransformObserver? Observer { get; set; }

    /// <summary>
    /// The observer wants to hear of moves. An observer with nothing to follow switches this
    /// off, so a write's walk over the subtree neither calls it nor descends for it.
    /// </summary>
    internal bool Observed
    {
        get => observed;
        set
        {
            if (value == observed)
                return;
            observed = value;
            observedInSubtree += value ? 1 : -1;
            AncestorsCount(value ? 1 : -1);
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition)
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized == localRotation)
                return;
            localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
                return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z applied in that order).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (rotationDirty)
            {
                worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
                rotationDirty = false;
            }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The per-axis product of the local scales up to the root, signs kept.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/>. A collapsed scale (a pop-in tween starting from
    /// 0) has no inverse: the pose is then inverted as if each collapsed scale were 1, so a world
    /// position written meanwhile is where the object lands once it has grown back.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                    Matrix4x4.Invert(UncollapsedLocalToWorld(), out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var normalized = Quaternion.Normalize(rotation);
        if (position == localPosition && normalized == localRotation)
            return;
        localPosition = position;
        localRotation = normalized;
        MarkDirty();
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{newParent!.SceneObject.Name}'.");
        }
        var worldPosition = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        parent?.RemoveChild(this);
        Interlocked.Increment(ref hierarchyChanges);
        AncestorsCount(-observedInSubtree);
        parent = newParent;
        detached = false;
        newParent?.AddChild(this);
        AncestorsCount(observedInSubtree);
        if (keepWorld)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            localRotation = newParent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
            localPosition = newParent == null ? worldPosition : Vector3.Transform(worldPosition, newParent.WorldToLocal);
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current.childCount; i++)
            {
                var child = current.children[i];
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent == null ? 0 : Array.IndexOf(parent.children, this, 0, parent.childCount);

    /// <summary>
    /// Sets the world pose from a physics write-back: descendants follow (the body marks itself
    /// as syncing, so it does not take the write for a move). With <paramref name="subtreeMarked"/>
    /// the caller knows that an ancestor's write in the same pass has dirtied this subtree and
    /// told its observers, and nothing has read below this transform since: only this
    /// transform's own matrix is stale again.
    /// </summary>
    internal void SetWorldPoseFromSimulation(Vector3 position, Quaternion rotation, bool subtreeMarked = false)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = rotation;
        }
        else
        {
            localPosition = Vector3.Transform(position, parent.WorldToLocal);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        if (subtreeMarked)
            worldDirty = true;
        else
            MarkDirty();
    }

    private void AddChild(Transform child)
    {
        childList ??= new ChildList(this);
        if (childCount == children.Length)
            Array.Resize(ref children, Math.Max(4, childCount * 2));
        children[childCount++] = child;
    }

    private bool RemoveChild(Transform child)
    {
        var index = Array.IndexOf(children, child, 0, childCount);
        if (index < 0)
            return false;
        childCount--;
        Array.Copy(children, index + 1, children, index, childCount - index);
        children[childCount] = null!;
        return true;
    }

    internal void DetachChild(Transform child)
    {
        if (!RemoveChild(child))
            return;
        Interlocked.Increment(ref hierarchyChanges);
        child.AncestorsCount(-child.observedInSubtree);
        child.detached = true;
    }

    private void AncestorsCount(int change)
    {
        if (change == 0 || detached)
            return;
        for (var t = parent; t != null; t = t.detached ? null : t.parent)
            t.observedInSubtree += change;
    }

    // A write reaches every observer below, even one whose matrix is already stale (a body
    // below must follow). A stale transform's whole subtree is stale too (a refresh refreshes
    // the ancestors first, and a write marks the subtree), so a stale subtree without
    // observers needs no visit.
    private void MarkDirty()
    {
        worldDirty = true;
        if (observed)
            Observer!.TransformChanged();
        for (var i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (!child.worldDirty || child.observedInSubtree > 0)
                child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        if (parent == null)
        {
            localToWorld = LocalMatrix(localScale);
            lossyScale = localScale;
            planar = TurnsAboutZ;
        }
        else
        {
            parent.Refresh();
            planar = WorldUnder(in parent.localToWorld, parent.planar, ref localToWorld);
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
        inverseDirty = true;
        rotationDirty = true;
    }

    /// <summary>
    /// The world positions in the x–y plane of a limb's joints (this transform, the end's parent
    /// below it and the end) and this transform's <see cref="LossyScale"/>, as a refresh would
    /// make them, without refreshing the three (their ancestors are refreshed): a limb solver
    /// reads them only to turn this transform and the middle joint, which makes all three stale
    /// again. A limb that only turns about z is worked out from the 2×2 products alone, the
    /// end's position without its matrix.
    /// </summary>
    internal void LimbPose(Transform end, out Vector2 upperPosition, out Vector2 middlePosition, out Vector2 endPosition, out Vector3 upperScale)
    {
        var middle = end.parent;
        if (middle == null || middle.parent != this)
            throw new InvalidOperationException($"'{end.SceneObject.Name}' is not a grandchild of '{SceneObject.Name}'.");
        if (parent == null)
        {
            Refresh();
            upperScale = lossyScale;
        }
        else
        {
            parent.Refresh();
            upperScale = parent.lossyScale * localScale;
        }
        if ((parent?.planar ?? true) && TurnsAboutZ && middle.TurnsAboutZ && end.TurnsAboutZ)
        {
            var upperWorld = worldDirty ? PlanarUnder(Planar2D.Of(in parent!.localToWorld)) : Planar2D.Of(in localToWorld);
            var middleWorld = middle.worldDirty ? middle.PlanarUnder(in upperWorld) : Planar2D.Of(in middle.localToWorld);
            upperPosition = new Vector2(upperWorld.M41, upperWorld.M42);
            middlePosition = new Vector2(middleWorld.M41, middleWorld.M42);
            endPosition = end.worldDirty ? end.PositionUnder(in middleWorld) : new Vector2(end.localToWorld.M41, end.localToWorld.M42);
            return;
        }
        Matrix4x4 upperMatrix;
        bool upperPlanar;
        if (parent == null)
        {
            upperMatrix = localToWorld;
            upperPlanar = planar;
        }
        else
        {
            upperPlanar = Peek(in parent.localToWorld, parent.planar, out upperMatrix);
        }
        var middlePlanar = middle.Peek(in upperMatrix, upperPlanar, out var middleMatrix);
        end.Peek(in middleMatrix, middlePlanar, out var endMatrix);
        upperPosition = new Vector2(upperMatrix.M41, upperMatrix.M42);
        middlePosition = new Vector2(middleMatrix.M41, middleMatrix.M42);
        endPosition = new Vector2(endMatrix.M41, endMatrix.M42);
    }

    private bool TurnsAboutZ => localRotation.X == 0f && localRotation.Y == 0f;

    // The x–y part of a world matrix that only turns about z and scales.
    private readonly struct Planar2D(float m11, float m12, float m21, float m22, float m41, float m42)
    {
        public readonly float M11 = m11, M12 = m12, M21 = m21, M22 = m22, M41 = m41, M42 = m42;

        public static Planar2D Of(ref readonly Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    // The x–y terms of the world matrix of a turn about z under a parent that only turns about z:
    // the general product with its zero terms left out, each sum in the product's own order, so
    // the result is the same to the bit (the zeros' signs aside).
    private Planar2D PlanarUnder(in Planar2D p)
    {
        var zz = localRotation.Z * localRotation.Z;
        var zw = localRotation.Z * localRotation.W;
        var a11 = (1f - (2f * zz)) * localScale.X;
        var a12 = (2f * zw) * localScale.X;
        var a21 = (2f * -zw) * localScale.Y;
        var a22 = (1f - (2f * zz)) * localScale.Y;
        var position = PositionUnder(in p);
        return new Planar2D(
            float.MultiplyAddEstimate(a12, p.M21, a11 * p.M11),
            float.MultiplyAddEstimate(a12, p.M22, a11 * p.M12),
            float.MultiplyAddEstimate(a22, p.M21, a21 * p.M11),
            float.MultiplyAddEstimate(a22, p.M22, a21 * p.M12),
            position.X,
            position.Y);
    }

    // The translation of the same product: all that a limb's end needs of its matrix.
    private Vector2 PositionUnder(in Planar2D p)
    {
        var x = localPosition.X;
        var y = localPosition.Y;
        return new Vector2(float.MultiplyAddEstimate(y, p.M21, x * p.M11) + p.M41, float.MultiplyAddEstimate(y, p.M22, x * p.M12) + p.M42);
    }

    // The world matrix under a fresh parent's, the stored one while it is fresh; a clean
    // transform's ancestors are all clean, so the stored one is what the parent's gives.
    private bool Peek(ref readonly Matrix4x4 parentWorld, bool parentPlanar, out Matrix4x4 world)
    {
        if (!worldDirty)
        {
            world = localToWorld;
            return planar;
        }
        world = default;
        return WorldUnder(in parentWorld, parentPlanar, ref world);
    }

    // Writes the world matrix under a parent's; tells whether it only turns about z and scales.
    private bool WorldUnder(ref readonly Matrix4x4 parentWorld, bool parentPlanar, ref Matrix4x4 world)
    {
        var turnsAboutZ = parentPlanar && TurnsAboutZ;
        if (turnsAboutZ)
            PlanarProduct(in parentWorld, ref world);
        else
            world = LocalMatrix(localScale) * parentWorld;
        return turnsAboutZ;
    }

    // The world matrix of a turn about z under a parent that only turns about z, to the bit.
    private void PlanarProduct(ref readonly Matrix4x4 p, ref Matrix4x4 m)
    {
        var w = PlanarUnder(Planar2D.Of(in p));
        m.M11 = w.M11;
        m.M12 = w.M12;
        m.M13 = 0f;
        m.M14 = 0f;
        m.M21 = w.M21;
        m.M22 = w.M22;
        m.M23 = 0f;
        m.M24 = 0f;
        m.M31 = 0f;
        m.M32 = 0f;
        m.M33 = localScale.Z * p.M33;
        m.M34 = 0f;
        m.M41 = w.M41;
        m.M42 = w.M42;
        m.M43 = (localPosition.Z * p.M33) + p.M43;
        m.M44 = 1f;
    }

    // Scale, then rotation, then translation: the rotation's rows scaled, the position below.
    private Matrix4x4 LocalMatrix(Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    private Matrix4x4 UncollapsedLocalToWorld()
    {
        var local = LocalMatrix(new Vector3(Uncollapsed(localScale.X), Uncollapsed(localScale.Y), Uncollapsed(localScale.Z)));
        return parent == null ? local : local * parent.UncollapsedLocalToWorld();
    }

    private static float Uncollapsed(float scale) => MathF.Abs(scale) < CollapsedScale ? 1f : scale;

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    // The children as a list that follows the transform's own.
    private sealed class ChildList(Transform owner) : IReadOnlyList<Transform>
    {
        public int Count => owner.childCount;

        public Transform this[int index] => owner.GetChild(index);

        public IEnumerator<Transform> GetEnumerator()
        {
            for (var i = 0; i < owner.childCount; i++)
                yield return owner.children[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
