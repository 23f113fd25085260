using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine;
using QuillmarkRope;

namespace LevelCheck;

/// <summary>
/// The checks every level must pass before it ships: every template and scene file keeps to the
/// template schema and loads, and every level file in resources/Levels is a playable level. Each
/// level is played for a moment in the real game room, the way --level starts it, and must then
/// hold exactly one "Level" root named after its file, a "Background", at least one "Enemy",
/// a name the level numbering reads back, its characters and bodies inside the camera's 9:16
/// view, wired calls that reach their method, ropes and guideways that are laid, and a log
/// without warnings or errors.
/// </summary>
public sealed class LevelValidator(string assetsFolder)
{
    public const string SchemaFile = "template.schema.json";

    /// <summary>Frames each level is played for: its start, and a second of play.</summary>
    public const int FramesPlayed = 60;

    private static readonly string[] CheckedFolders = [TemplateLibrary.TemplatesFolder, TemplateLibrary.ResourcesFolder, TemplateLibrary.ScenesFolder];
    private static readonly string[] CharacterTags = ["Player", "Enemy", "Hostage"];

    private readonly HashSet<string> toldLines = [];

    public string AssetsFolder { get; } = assetsFolder;

    /// <summary>The level files, as "Level1_1", in world and level order.</summary>
    public IReadOnlyList<string> LevelNames() => LevelFiles.Names(AssetsFolder);

    /// <summary>The level files of the worlds the game plays (from world 1 on).</summary>
    public IReadOnlyList<string> PlayedLevelNames() => [.. LevelNames().Where(name => LevelFiles.Numbers(name) is { World: >= 1 })];

    /// <summary>Every problem found, one sentence each naming its file; empty when all is well.</summary>
    public List<string> Validate(IReadOnlyList<string>? levels = null)
    {
        var problems = new List<string>();
        CheckSchema(problems);
        var data = Directory.CreateTempSubdirectory("levelcheck-validate-").FullName;
        try
        {
            using var runtime = GameRuntime.Create(AssetsFolder, data, captureLog: true);
            CheckLoads(problems);
            RunServices.Start();
            _ = Globals.instance;
            foreach (var level in levels ?? PlayedLevelNames())
                CheckLevel(runtime, level, problems);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return problems;
    }

    private void CheckSchema(List<string> problems)
    {
        var schema = TemplateSchema.Load(Path.Combine(AssetsFolder, SchemaFile));
        foreach (var file in AssetFilesUnder(CheckedFolders))
        {
            var shown = Shown(file);
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                foreach (var problem in schema.Check(document.RootElement))
                    problems.Add($"{shown}: {problem} (by {SchemaFile}).");
            }
            catch (JsonException e)
            {
                problems.Add($"{shown}: not JSON: {e.Message}");
            }
        }
    }

    // Every template and resource through the engine's own reader, which also resolves references.
    private void CheckLoads(List<string> problems)
    {
        foreach (var folder in new[] { TemplateLibrary.TemplatesFolder, TemplateLibrary.ResourcesFolder })
        {
            foreach (var file in AssetFilesUnder([folder]))
            {
                var path = Path.ChangeExtension(Path.GetRelativePath(Path.Combine(AssetsFolder, folder), file), null).Replace('\\', '/');
                try
                {
                    var template = TemplateLibrary.Current.Load(folder, path);
                    template?.LoadReferencedTemplates();
                }
                catch (TemplateLoadException e)
                {
                    problems.Add(e.Message);
                }
            }
        }
    }

    private void CheckLevel(Runtime runtime, string name, List<string> problems)
    {
        var shown = Shown(LevelFiles.FileOf(AssetsFolder, name));
        if (LevelFiles.Numbers(name) is not var (world, level))
        {
            problems.Add($"{shown}: the name does not read as Level<world>_<level> with a level number from 1 to 3.");
            return;
        }
        var before = Log.Lines.Count;
        Template? template;
        try
        {
            template = TemplateLibrary.Current.Load(TemplateLibrary.ResourcesFolder, LevelFiles.ResourcePath(name));
        }
        catch (TemplateLoadException)
        {
            return;
        }
        if (template == null)
            return;
        if (template.Name != name)
            problems.Add($"{shown}: the root object is named \"{template.Name}\"; it must be named after its file, \"{name}\".");
        StartingLevel.Set(world, level);
        runtime.LoadSceneNow(SceneNames.GameRoom);
        // The first frame makes the level; where things stand then is where the designer put them.
        runtime.Frame(HeadlessHost.FrameTime);
        if (Objects.FindWithTag(GameController.LevelTag) is { } placed)
            CheckCameraArea(placed, shown, problems);
        for (var frame = 1; frame < FramesPlayed; frame++)
            runtime.Frame(HeadlessHost.FrameTime);
        var levels = Objects.FindAllWithTag(GameController.LevelTag);
        if (levels.Count != 1)
        {
            problems.Add($"{shown}: {levels.Count} objects are tagged \"Level\" once it is played; exactly one, its root, must be.");
            return;
        }
        var root = levels[0];
        var parsed = Objects.FindObjectOfType<GetWorldLevelid>()?.GetId(root.Name);
        if (parsed == null || parsed[0] != world || parsed[1] != level)
            problems.Add($"{shown}: the level on screen, \"{root.Name}\", does not read back as world {world}, level {level}.");
        CheckTags(root, shown, problems);
        CheckWiring(root, shown, problems);
        CheckBuilt(root, shown, problems);
        // The game room reads every level file when it opens: a line is told once, with the level that first showed it.
        foreach (var line in Log.Lines.Skip(before))
        {
            if (line.Level != LogLevel.Info && toldLines.Add(line.Text))
                problems.Add($"{shown}: played for {FramesPlayed} frames, the log says: {line.Text}");
        }
    }

    private static void CheckTags(SceneObject root, string shown, List<string> problems)
    {
        if (!InLevel(root, Objects.FindAllWithTag("Background")).Any())
            problems.Add($"{shown}: no object is tagged \"Background\".");
        if (!InLevel(root, Objects.FindAllWithTag("Enemy")).Any())
            problems.Add($"{shown}: no object is tagged \"Enemy\", so the level can never be won.");
    }

    // What a player must see: the characters and every body, by their origins, inside the view of
    // the main camera on a 9:16 screen. Static walls and ground may reach beyond it.
    private static void CheckCameraArea(SceneObject root, string shown, List<string> problems)
    {
        if (Camera.Main is not { } camera)
        {
            problems.Add($"{shown}: the game room has no main camera to check the level against.");
            return;
        }
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * Camera.ReferenceAspect;
        var outside = new HashSet<SceneObject>();
        foreach (var obj in Hierarchy(root))
        {
            // A character's parts go with it: only the outermost object outside is told.
            if (obj.Parent is { } parent && outside.Contains(parent))
            {
                outside.Add(obj);
                continue;
            }
            var body = obj.GetComponent<RigidBody>();
            var character = CharacterTags.Any(obj.CompareTag);
            if ((body == null || body.BodyType == BodyType.Static) && !character)
                continue;
            var p = obj.Transform.Position;
            if (MathF.Abs(p.X - centre.X) <= halfWidth && MathF.Abs(p.Y - centre.Y) <= halfHeight)
                continue;
            outside.Add(obj);
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{shown}: {PathOf(root, obj)} at ({p.X:0.##}, {p.Y:0.##}) is outside the camera area at 9:16 (x within {centre.X - halfWidth:0.##} to {centre.X + halfWidth:0.##}, y within {centre.Y - halfHeight:0.##} to {centre.Y + halfHeight:0.##})."));
        }
    }

    private static void CheckWiring(SceneObject root, string shown, List<string> problems)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var field in component.GetType().GetFields(Flags))
            {
                var calls = field.GetValue(component) switch
                {
                    WiredEvent wired => wired.Calls,
                    { } value when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(WiredEvent<>) =>
                        (List<WiredCall>)field.FieldType.GetProperty(nameof(WiredEvent.Calls))!.GetValue(value)!,
                    _ => null,
                };
                foreach (var call in calls ?? [])
                {
                    if (call.Problem() is { } problem)
                        problems.Add($"{shown}: {PathOf(root, component.SceneObject)}, {component.GetType().Name}.{field.Name}: {problem}");
                }
            }
        }
    }

    private static void CheckBuilt(SceneObject root, string shown, List<string> problems)
    {
        foreach (var rope in root.GetComponentsInChildren<Rope>(includeInactive: true))
        {
            if (rope.ropeSegments.Count == 0)
                problems.Add($"{shown}: the chain {PathOf(root, rope.SceneObject)} has no segments; lay them with: levelkit rope FILE \"{PathOf(root, rope.SceneObject)}\".");
        }
        foreach (var rope in root.GetComponentsInChildren<DynamicRope>(includeInactive: true))
        {
            if (rope.spawnedObjects.Count == 0)
                problems.Add($"{shown}: the spring rope {PathOf(root, rope.SceneObject)} has no points; store them with: levelkit spring FILE \"{PathOf(root, rope.SceneObject)}\".");
        }
        foreach (var guideway in root.GetComponentsInChildren<Guideway>(includeInactive: true))
        {
            var at = PathOf(root, guideway.SceneObject);
            if (guideway.points.Count < 2)
                problems.Add($"{shown}: the guideway {at} has {guideway.points.Count} points; a track needs at least 2.");
            if (guideway.lineHolder == null || guideway.GetComponent<GuidewayTrackBuilder>() == null)
                problems.Add($"{shown}: the guideway {at} lays no track: it needs a lineHolder and a GuidewayTrackBuilder.");
        }
    }

    private static IEnumerable<SceneObject> Hierarchy(SceneObject obj)
    {
        yield return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            foreach (var below in Hierarchy(obj.Transform.GetChild(i).SceneObject))
                yield return below;
        }
    }

    private static IEnumerable<SceneObject> InLevel(SceneObject root, IEnumerable<SceneObject> found) =>
        found.Where(o => Below(o.Transform, root.Transform));

    private static bool Below(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }

    private static string PathOf(SceneObject root, SceneObject obj)
    {
        var names = new Stack<string>();
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            names.Push(t.SceneObject.Name);
        return names.Count == 0 ? "the root" : string.Join('/', names);
    }

    private IEnumerable<string> AssetFilesUnder(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            var full = Path.Combine(AssetsFolder, folder);
            if (!Directory.Exists(full))
                continue;
            foreach (var file in Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                yield return file;
        }
    }

    private string Shown(string file) => Path.GetRelativePath(Path.GetDirectoryName(Path.GetFullPath(AssetsFolder))!, file).Replace('\\', '/');
}
