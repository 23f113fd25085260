/*
 * Stores a spring rope in a level by letting DynamicRope build it in the engine's copy and writing
 * the spawned objects back as JSON. Build checks the settings, removes the points of an earlier
 * run from the JSON, runs the builder, then adds a child and a reference for each spawned object.
 * The stored spawnedObjects list links one run to the next: RemoveStoredPoints reads it to know
 * which children to drop. Other children of the rope object are kept.
 */
using System.Text.Json.Nodes;
using Engine;
using QuillmarkRope;

namespace LevelKit;

/// <summary>
/// The "spring" command: runs the <see cref="DynamicRope"/>'s own builder on the engine's copy
/// of the level and stores what it spawned (the end proxies and the free points) in the file,
/// replacing the points an earlier run stored.
/// </summary>
internal static class SpringRopeWriter
{
    public static string Build(LevelKitRequest request)
    {
        using var document = LevelDocument.Open(request.File);
        var rope = document.Component<DynamicRope>(request.ObjectPath);
        var node = document.Node(request.ObjectPath);
        // The engine's copy supplies the values, but the edit needs the component's JSON entry,
        // whose type may be written with or without the namespace.
        var settings = (node["components"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => (string?)c["type"] is nameof(DynamicRope) or "QuillmarkRope." + nameof(DynamicRope))
            ?? throw new LevelKitException($"the object '{request.ObjectPath}' has no DynamicRope component of its own.");
        if (!rope.upperConnect.Exists())
            throw new LevelKitException($"the DynamicRope on '{request.ObjectPath}' has no upperConnect: the rope needs a body to hang from.");
        // Written as a negated comparison so that NaN is refused too; the size is a divisor below.
        if (!(rope.particleSize > 0f))
            throw new LevelKitException($"the DynamicRope on '{request.ObjectPath}' has particleSize {rope.particleSize}: it must be above 0.");
        var length = rope.lowerConnect.Exists() ? System.Numerics.Vector2.Distance(rope.upperConnect!.Position, rope.lowerConnect!.Position) : rope.ropeLength;
        // Estimates one point per particle diameter before anything is spawned: 500 units at
        // particleSize 0.25 is 500 / 0.5 = 1000, which still passes.
        if (length / (2f * rope.particleSize) > ChainLayout.MaxSegments)
            throw new LevelKitException($"a rope {length:0.##} units long with particleSize {rope.particleSize} would take more than {ChainLayout.MaxSegments} points.");

        // Has to run before spawnedObjects is overwritten below, since that list tells which
        // children are old points.
        RemoveStoredPoints(node, settings, request.ObjectPath);
        rope.CreateTestRope();

        var children = node["children"] as JsonArray ?? [];
        var references = new JsonArray();
        var free = 0;
        foreach (var spawned in rope.spawnedObjects)
        {
            JsonObject component;
            if (spawned.GetComponent<BodyRigid>() is { } proxy)
            {
                var key = proxy.Body == rope.upperConnect ? nameof(DynamicRope.upperConnect) : nameof(DynamicRope.lowerConnect);
                // A JSON node can have one parent, so the reference is cloned and the rope's own
                // setting keeps its node.
                component = new JsonObject { ["type"] = nameof(BodyRigid), ["body"] = settings[key]!.DeepClone() };
            }
            else
            {
                var point = spawned.GetComponent<Body>()!;
                component = new JsonObject { ["type"] = nameof(Body), ["position"] = Json.Vector(point.position), ["mass"] = Json.Number(point.mass) };
                free++;
            }
            children.Add(new JsonObject { ["name"] = spawned.Name, ["components"] = new JsonArray(component) });
            // The path is built from the same name the child was given, and the next run matches
            // children against it.
            references.Add(Json.Reference(Json.Join(request.ObjectPath, spawned.Name)));
        }
        node["children"] = children;
        settings["spawnedObjects"] = references;
        // Worked out before Save, which closes the runtime that the rope belongs to.
        var iterations = rope.StableIterations(Time.fixedDeltaTime);
        document.Save();
        var report = $"Stored {rope.spawnedObjects.Count} rope points ({free} free) under '{request.ObjectPath}' in '{document.Display}'.";
        // This is a warning and not a refusal: the file has already been saved.
        if (rope.iterations < iterations)
            report += $" Warning: with springConstant {rope.springConstant} and particleMass {rope.particleMass} the rope is unstable: give it at least {iterations} iterations or a lower springConstant.";
        return report;
    }

    // The points of an earlier run are the children its spawnedObjects list names.
    private static void RemoveStoredPoints(JsonObject node, JsonObject settings, string ropePath)
    {
        if (settings["spawnedObjects"] is not JsonArray stored || node["children"] is not JsonArray children)
            return;
        var paths = stored.OfType<JsonObject>().Select(r => (string?)r["ref"]).ToHashSet();
        // Goes backwards because RemoveAt shifts the later children down. With ropePath "Chain", a
        // child named "P0" goes if the list holds "Chain/P0".
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is JsonObject child && paths.Contains(Json.Join(ropePath, (string?)child["name"] ?? "")))
                children.RemoveAt(i);
        }
    }
}
