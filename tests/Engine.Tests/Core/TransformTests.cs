/*
 * Checks how transforms combine down a chain of parents: positions, rotations, scales and the
 * resulting matrix. The tests write local or world values, change a parent and read the world pose
 * again, so a value kept from before the change would show. Others cover moving between parents,
 * the order of children, and a parent scaled to zero. Most compare within a small distance, but
 * the matrix test asks for equality to the bit.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Allows for rounding in the rotations. A NaN also fails here, because a comparison with NaN
    /// is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseFollowsEveryAncestorWrite()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        root.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        Near(new Vector3(11f, 5f, 0f), child.Transform.Position);

        // A quarter turn takes the child's (1, 0) to (0, 1), so it stands at (10, 5) + (0, 1) =
        // (10, 6).
        root.Transform.LocalRotation = Rotations.FromZ(90f);
        Near(new Vector3(10f, 6f, 0f), child.Transform.Position);
        Assert.Equal(90f, Rotations.ZDegrees(child.Transform.Rotation), 3);

        // Scale comes before rotation: (1, 0) becomes (2, 0), is turned to (0, 2), and the child
        // lands at (10, 7). The mirrored y cannot move a point whose y is 0, so it shows only in
        // LossyScale.
        root.Transform.LocalScale = new Vector3(2f, -1f, 1f);
        Near(new Vector3(2f, -1f, 1f), child.Transform.LossyScale);
        Near(new Vector3(10f, 7f, 0f), child.Transform.Position);
    }

    [Fact]
    public void AWorldPositionWrittenUnderACollapsedParentIsWhereTheChildLandsOnceItHasGrown()
    {
        var bubble = new SceneObject("bubble");
        bubble.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        bubble.Transform.LocalRotation = Rotations.FromZ(30f);
        // With x and y at zero the parent has no inverse, and a plain division would give infinite
        // or NaN local values.
        bubble.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var label = new SceneObject("label");
        label.Transform.SetParent(bubble.Transform);

        label.Transform.Position = new Vector3(3f, 2f, 0f);

        Assert.True(float.IsFinite(label.Transform.LocalPosition.Length()), $"local position {label.Transform.LocalPosition}");
        Assert.True(float.IsFinite(label.Transform.InverseTransformPoint(Vector3.One).Length()));
        // As long as the parent is collapsed, its children all sit on its own position, whatever
        // was written.
        Near(new Vector3(2f, 1f, 0f), label.Transform.Position);
        Tween.Scale(bubble, 1f, 0.3f);
        test.Seconds(0.5f);
        // The offset (1, 1) turned back by 30 degrees is about (1.366, 0.366). That is the local
        // position which brings the label to (3, 2) once the scale is 1.
        Near(new Vector3(3f, 2f, 0f), label.Transform.Position);
    }

    [Fact]
    public void TurningHalfwayAboutYMirrorsX()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        // Half a turn about y negates x and z and keeps y: (1, 2, 0) goes to (-1, 2, 0).
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Near(new Vector3(-1f, 2f, 0f), child.Transform.Position);
        Near(new Vector3(0f, 180f, 0f), root.Transform.EulerAngles);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOne()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        a.Transform.LocalRotation = Rotations.FromZ(30f);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(5f, 5f, 0f);

        // The parent is moved and turned, so keeping the world pose forces new local values on b;
        // its world rotation must still read 0.
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(5f, 5f, 0f), b.Transform.Position);
        Assert.Equal(0f, Rotations.ZDegrees(b.Transform.Rotation), 3);

        b.Transform.SetParent(null, keepWorld: false);
        b.Transform.SetParent(a.Transform, keepWorld: false);
        Assert.Same(b.Transform, a.Transform.Find("b"));
        // b is already a child of a, so this would close a circle and has to be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // Children keep the order they came in as others leave from the middle and the end, and
    // the list handed out before follows them; a moved child stops following its old parent.
    [Fact]
    public void ChildrenKeepTheirOrderAsSomeLeaveAndMoreArrive()
    {
        var parent = new SceneObject("parent").Transform;
        var children = new List<Transform>();
        for (var i = 0; i < 6; i++)
        {
            var child = new SceneObject($"c{i}").Transform;
            child.SetParent(parent);
            children.Add(child);
        }
        // Taken before the changes below and read after them: it must be a live view, not a copy.
        var view = parent.Children;
        var other = new SceneObject("other").Transform;

        children[1].SetParent(other);
        // DestroyImmediate removes the child without waiting for the end of a frame. First the
        // last child goes, then one from the middle, so that both kinds of gap are tried.
        Objects.DestroyImmediate(children[5].SceneObject);
        Objects.DestroyImmediate(children[3].SceneObject);
        var late = new SceneObject("late").Transform;
        late.SetParent(parent);
        // c1 joined while both stood at the origin, so following its new parent puts it at (4, 0,
        // 0).
        other.Position = new Vector3(4f, 0f, 0f);

        Assert.Equal(["c0", "c2", "c4", "late"], view.Select(t => t.SceneObject.Name));
        Assert.Equal(4, parent.ChildCount);
        Assert.Equal([0, 1, 2, 3], new[] { children[0], children[2], children[4], late }.Select(t => t.GetSiblingIndex()));
        Assert.Same(late, parent.GetChild(3));
        // Four children have the indices 0 to 3, so 4 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(4));
        Assert.Same(children[4], parent.Find("c4"));
        Assert.Null(parent.Find("c1"));
        Assert.Equal(["c1"], other.Children.Select(t => t.SceneObject.Name));
        Near(new Vector3(4f, 0f, 0f), children[1].Position);
        Assert.Empty(late.Children);
    }

    [Fact]
    public void SettingWorldRotationSetsTheLocalRelativeToTheParent()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalRotation = Rotations.FromZ(40f);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // The parent already gives 40 of the 100 degrees, which leaves 60 for the child itself.
        child.Transform.Rotation = Rotations.FromZ(100f);
        Assert.Equal(60f, Rotations.ZDegrees(child.Transform.LocalRotation), 3);
    }
    // A chain of links turned about z, scaled unevenly (some mirrored) and at depths; a y turn
    // on the root makes every matrix below a full 3D one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWorldMatrixIsTheProductOfTheLocalPosesToTheBit(bool rootTurnsAboutY)
    {
        // A fixed seed gives the same chain on each run, so a failure can be repeated.
        var rng = new Random(7);
        float Between(float low, float high) => low + ((float)rng.NextDouble() * (high - low));
        Transform? parent = null;
        var expected = Matrix4x4.Identity;
        for (var i = 0; i < 12; i++)
        {
            var t = new SceneObject($"link {i}").Transform;
            t.SetParent(parent, keepWorld: false);
            var rotation = Rotations.FromEuler(new Vector3(0f, rootTurnsAboutY && i == 0 ? 180f : 0f, Between(-180f, 180f)));
            var position = new Vector3(Between(-2f, 2f), Between(-2f, 2f), Between(-3f, 3f));
            // Mirrors links 1, 4, 7 and 10 in x; two mirrored ancestors cancel out, so chains of
            // both kinds are met.
            var scale = new Vector3(Between(0.3f, 2.5f) * (i % 3 == 1 ? -1f : 1f), Between(0.3f, 2.5f), 1f);
            t.SetLocalPositionAndRotation(position, rotation);
            t.LocalScale = scale;
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then rotation, then translation. The rotation is read back from the transform, so
            // that the product uses the stored bits.
            var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);
            expected = parent == null ? local : local * expected;
            // Exact equality makes the order of the multiplications part of the contract: grouping
            // them differently can change the last bits. Checking at each link shows the depth at
            // which a difference begins.
            Assert.Equal(expected, t.LocalToWorld);
            parent = t;
        }
    }
}
