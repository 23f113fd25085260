/*
 * Keeps Aether's joints in line with the Joint components. RequestJoint queues a component once,
 * and FlushJoints runs SyncJoint on the queue, which builds, removes or leaves the joint, or keeps
 * it waiting. A built joint is listed in Joints on its bodies, so JointLost and RemoveJoint must
 * take it off again.
 */
namespace Engine;

// Joints: made from their components before the next step, once both bodies are in the world.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> pendingJoints = [];
    private readonly HashSet<Joint> rebuildJoints = [];

    internal void RequestJoint(Joint joint, bool rebuild)
    {
        // Noted before the Pending check, so a rebuild asked for while the joint is already queued
        // is not lost.
        if (rebuild)
            rebuildJoints.Add(joint);
        if (joint.Pending)
            return;
        joint.Pending = true;
        pendingJoints.Add(joint);
    }

    /// <summary>The Aether joint went with a body that left the world.</summary>
    internal void JointLost(Joint joint, RigidBody leaving)
    {
        // Must be read before Unplace below. It is null when the joint was not connected to a
        // second body.
        var other = joint.OwnBody == leaving ? joint.BuiltConnected : joint.OwnBody;
        other?.Joints.Remove(joint);
        // A body left hanging must not sleep on in the air.
        if (other?.Body != null)
            other.Body.Awake = true;
        joint.Unplace();
        RequestJoint(joint, rebuild: false);
    }

    // A joint whose bodies are not in the world yet stays queued and is tried again next time.
    private void FlushJoints()
    {
        // Packs waiting joints to the front in order: if only B of [A, B, C] is done, C moves to
        // index 1 and the last slot is cut off.
        var waiting = 0;
        for (var i = 0; i < pendingJoints.Count; i++)
        {
            var joint = pendingJoints[i];
            if (SyncJoint(joint))
                joint.Pending = false;
            else
                pendingJoints[waiting++] = joint;
        }
        pendingJoints.RemoveRange(waiting, pendingJoints.Count - waiting);
    }

    /// <summary>
    /// True means finished with, which includes joints left out with an error, so these are not
    /// retried and logged at each flush.
    /// </summary>
    private bool SyncJoint(Joint joint)
    {
        if (!joint.WantsSimulation)
        {
            RemoveJoint(joint);
            rebuildJoints.Remove(joint);
            return true;
        }
        var own = joint.SceneObject.GetComponent<RigidBody>();
        var connected = joint.ConnectedBody;
        var rebuild = rebuildJoints.Contains(joint);
        if (joint.Built != null && !rebuild && joint.OwnBody == own && joint.BuiltConnected == connected)
            return true;
        // The old joint goes before the bodies are checked, so none stays in the world while its
        // component waits. The rebuild mark is cleared only after that check.
        RemoveJoint(joint);
        if (own?.Body == null || own.Suspended || (connected != null && (connected.Body == null || connected.Suspended)))
            return false;
        rebuildJoints.Remove(joint);
        if (connected == own)
        {
            Log.Error($"The joint on '{joint.Name}' connects its body to itself; it is left out.");
            return true;
        }
        if (!joint.AnchorsWithinReach)
        {
            Log.Error($"The joint on '{joint.Name}' has an anchor beyond the {Physics.MaxReach} units the physics can simulate; it is left out.");
            return true;
        }
        world.Add(joint.Create(this, own, connected));
        own.Joints.Add(joint);
        connected?.Joints.Add(joint);
        return true;
    }

    private void RemoveJoint(Joint joint)
    {
        if (joint.Built == null)
            return;
        if (joint.Built.World != null)
        {
            joint.Built.BodyA.Awake = true;
            joint.Built.BodyB.Awake = true;
            world.Remove(joint.Built);
        }
        joint.OwnBody?.Joints.Remove(joint);
        joint.BuiltConnected?.Joints.Remove(joint);
        joint.Unplace();
    }
}
