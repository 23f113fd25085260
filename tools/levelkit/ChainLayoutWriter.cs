/*
 * Turns a Rope's nodes and settings into child objects in the level's JSON. Lay reads the settings
 * from the engine's copy of the level, gets placements from ChainLayout, and builds a JSON child
 * for each one, with hinges and pin positions derived from its pitch. The checks come before the
 * edit, and LevelDocument.Save then writes the file and loads it again. Segments refer to one
 * another by name, so the naming and the references must change together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace LevelKit;

/// <summary>
/// The "rope" command: lays the chain of a <see cref="Rope"/> into its level file as copies of
/// the "ChainSegment" resource, each jointed to the one before it, the ends tied to the bodies
/// named on the command line.
/// </summary>
internal static class ChainLayoutWriter
{
    private const string SegmentName = "Segment";

    public static string Lay(LevelKitRequest request)
    {
        using var document = LevelDocument.Open(request.File);
        var rope = document.Component<Rope>(request.ObjectPath);
        var node = document.Node(request.ObjectPath);
        var prototype = Resources.Load(Rope.SegmentResourcePath)
            ?? throw new LevelKitException($"the segment template \"{Rope.SegmentResourcePath}\" is missing from the resources folder.");
        // This instance is there to be measured for its sprite and pins; Save prints the JSON
        // tree, so the copy does not reach the file.
        var segment = Objects.Instantiate(prototype);
        var defaultSprite = segment.GetComponent<SpriteRenderer>()?.Sprite
            ?? throw new LevelKitException($"the segment template \"{Rope.SegmentResourcePath}\" has no sprite.");
        var firstPin = segment.Transform.Find(Rope.FirstPinName)?.LocalPosition;
        var lastPin = segment.Transform.Find(Rope.LastPinName)?.LocalPosition;

        // ChainLayout.Lay reads the last running length, which an empty node list does not have,
        // so the count is checked first.
        if (rope.nodes.Count < 2)
            throw new LevelKitException($"the Rope on '{request.ObjectPath}' has {rope.nodes.Count} node(s): a chain needs at least two.");
        var sprites = SegmentSprites(rope, defaultSprite);
        var first = OutsideBody(document, request.FirstBody, request.ObjectPath);
        var last = OutsideBody(document, request.LastBody, request.ObjectPath);

        var nodes = rope.nodes.Select(n => new Vector2(n.X, n.Y)).ToList();
        // Sprite heights serve as segment lengths in the order of the sprites list, so
        // placement.Template is an index into that list. The seed matters in Random mode, where
        // the same seed and settings repeat the choice.
        var placements = ChainLayout.Lay(nodes, [.. sprites.Select(s => s.Size.Y)], rope.SegmentsMode, rope.OverflowMode, rope.overlapFactor, new Random(request.Seed));
        var children = new JsonArray();
        for (var k = 0; k < placements.Count; k++)
        {
            var placement = placements[k];
            // Joints sit half a pitch from the centre in the segment's unscaled space: height 1
            // with overlapFactor -0.2 gives pitch 0.8 and end 0.4, so the top is at y 0.4 and the
            // bottom at -0.4. Stretch is left out here because the child's scale applies it.
            var end = placement.Pitch / 2f;
            var overrides = new JsonObject();
            var own = new JsonObject();
            if (sprites[placement.Template] != defaultSprite)
                own["SpriteRenderer"] = new JsonObject { ["Sprite"] = new JsonObject { ["sprite"] = sprites[placement.Template].Id } };
            if (!rope.WithPhysics)
            {
                own["RigidBody"] = new JsonObject { ["Simulated"] = false };
                own["BoxCollider"] = new JsonObject { ["Enabled"] = false };
            }
            if (own.Count > 0)
                overrides[""] = own;
            // A chain of one segment passes both this test and the next, so both its pins are
            // placed.
            if (k == 0)
                PinOverride(overrides, Rope.FirstPinName, firstPin, end);
            if (k == placements.Count - 1)
                PinOverride(overrides, Rope.LastPinName, lastPin, -end);

            var joints = new JsonArray();
            if (rope.WithPhysics && k > 0)
            {
                // The anchor is this segment's top end, the one facing the previous segment; the
                // path must match the name that child was given below.
                var joint = Hinge(Json.Join(request.ObjectPath, SegmentName + (k - 1)), new Vector2(0f, end));
                if (rope.useBendLimit)
                {
                    joint["UseLimits"] = true;
                    joint["LowerLimit"] = -rope.bendLimit;
                    joint["UpperLimit"] = rope.bendLimit;
                }
                joints.Add(joint);
            }
            if (rope.WithPhysics && k == 0 && first != null)
                joints.Add(Hinge(first, new Vector2(0f, end) + rope.FirstSegmentConnectionAnchor));
            if (rope.WithPhysics && k == placements.Count - 1 && last != null)
                joints.Add(Hinge(last, new Vector2(0f, -end) + rope.LastSegmentConnectionAnchor));

            var child = new JsonObject
            {
                ["template"] = Rope.SegmentResourcePath,
                ["name"] = SegmentName + k,
                ["position"] = Json.Vector(placement.Position),
                ["rotation"] = Json.Number(placement.Rotation),
            };
            // Y runs along the chain, so stretching leaves the width alone; Round mode has stretch
            // 1 and writes no scale.
            if (MathF.Abs(placement.Stretch - 1f) > 1e-4f)
                child["scale"] = Json.Vector(new Vector2(1f, placement.Stretch));
            if (overrides.Count > 0)
                child["overrides"] = overrides;
            if (joints.Count > 0)
                child["components"] = joints;
            children.Add(child);
        }
        node["children"] = children;
        document.Save();

        var report = $"Laid {placements.Count} segments along the {nodes.Count} nodes of '{request.ObjectPath}' in '{document.Display}'.";
        if (rope.BreakableJoints)
            report += " BreakableJoints is on, but hinges cannot break in this engine: the joints are laid unbreakable.";
        return report;
    }

    private static JsonObject Hinge(string connected, Vector2 anchor) => new()
    {
        ["type"] = nameof(HingeJoint),
        ["ConnectedBody"] = Json.Reference(connected),
        ["Anchor"] = Json.Vector(anchor),
    };

    /// <summary>
    /// Writes an override when the template has the pin and it lies at least 0.0001 from y, the
    /// step Json.Number rounds to. X keeps the template's value.
    /// </summary>
    private static void PinOverride(JsonObject overrides, string pin, Vector3? templatePosition, float y)
    {
        if (templatePosition is not { } position || MathF.Abs(position.Y - y) < 1e-4f)
            return;
        overrides[pin] = new JsonObject { ["position"] = Json.Vector(new Vector2(position.X, y)) };
    }

    /// <summary>
    /// Keeps the order of SegmentTemplates and refuses a bad entry instead of skipping it, so
    /// indexes stay aligned; a null or empty list yields the default sprite alone.
    /// </summary>
    private static List<Sprite> SegmentSprites(Rope rope, Sprite defaultSprite)
    {
        if (rope.SegmentTemplates is not { Length: > 0 } templates)
            return [defaultSprite];
        var sprites = new List<Sprite>();
        for (var i = 0; i < templates.Length; i++)
        {
            var sprite = templates[i];
            if (sprite == null)
                throw new LevelKitException($"SegmentTemplates[{i}] of the Rope is empty.");
            if (sprite.IsPlaceholder)
                throw new LevelKitException($"SegmentTemplates[{i}] of the Rope names the unknown sprite '{sprite.Id}'.");
            sprites.Add(sprite);
        }
        return sprites;
    }

    // A body outside the chain: one of its own segments would be replaced by the new layout.
    private static string? OutsideBody(LevelDocument document, string? path, string ropePath)
    {
        if (path == null)
            return null;
        var body = document.Object(path, "a body to tie the chain to").GetComponent<RigidBody>()
            ?? throw new LevelKitException($"the object '{path}' has no RigidBody to tie the chain to.");
        var rope = document.Object(ropePath, "the rope").Transform;
        // The walk starts at the body itself, so naming the rope object is refused as well as
        // naming something beneath it.
        for (var t = body.Transform; t != null; t = t.Parent)
        {
            if (t == rope)
                throw new LevelKitException($"the object '{path}' is part of the rope itself; tie the chain to a body outside it.");
        }
        return path;
    }
}
