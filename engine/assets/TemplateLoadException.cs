namespace Engine;

/// <summary>
/// A template or scene file that cannot be read: the message names the file, the object path
/// from the file's root and the field, so a level designer can go straight to the fault.
/// </summary>
public sealed class TemplateLoadException : Exception
{
    public TemplateLoadException(string file, string objectPath, string field, string problem)
        : base(Describe(file, objectPath, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public TemplateLoadException(string file, long line, string problem, Exception inner)
        : base($"{file}, line {line}: malformed JSON: {problem}", inner)
    {
        File = file;
        ObjectPath = "";
        Field = "";
        Problem = problem;
    }

    /// <summary>The file as it is named under the assets folder, e.g. "templates/characters/Enemy.json".</summary>
    public string File { get; }

    /// <summary>Names from the file's root object down to the faulty one, e.g. "Enemy/Body/Head".</summary>
    public string ObjectPath { get; }

    /// <summary>"Type.Field" for a component field, a key such as "position", or empty.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Describe(string file, string objectPath, string field, string problem)
    {
        var where = objectPath.Length == 0 ? file : $"{file}: object '{objectPath}'";
        return field.Length == 0 ? $"{where}: {problem}" : $"{where}, field '{field}': {problem}";
    }
}
