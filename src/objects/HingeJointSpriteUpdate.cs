using System.Numerics;
using Engine;

/// <summary>Keeps a pin sprite on its object's hinge anchor, upright however the object turns.</summary>
public class HingeJointSpriteUpdate : Component
{
    public Transform? jointSprite;

    protected override void Awake()
    {
        var joint = GetComponent<HingeJoint>();
        if (jointSprite != null && joint != null)
            jointSprite.Position = new Vector3(joint.WorldAnchor, jointSprite.Position.Z);
    }

    protected override void LateUpdate()
    {
        // Only a real change is written: an unchanged write would still mark the sprite as moved.
        if (jointSprite != null && MathF.Abs(Quaternion.Dot(jointSprite.Rotation, Quaternion.Identity)) < 0.999999f)
            jointSprite.Rotation = Quaternion.Identity;
    }
}
