using System.Reflection;

namespace Engine;

/// <summary>
/// Builds a detached copy of a parsed template: objects and components first, then every field
/// and reference of the whole copy (nested templates' own values before the overrides on them),
/// so nothing wakes before the copy is complete.
/// </summary>
internal sealed class TemplateBuilder
{
    private readonly List<(object Target, FieldAssignment Field, CopyScope Scope)> pending = [];

    public static SceneObject BuildCopy(Template template)
    {
        var builder = new TemplateBuilder();
        var root = builder.BuildTemplate(template);
        foreach (var (target, field, scope) in builder.pending)
        {
            try
            {
                field.Member.Set(target, field.Value.Build(scope));
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw new InvalidOperationException($"{field.Where}: {target} refused the value: {e.InnerException.Message}", e.InnerException);
            }
        }
        return root;
    }

    private SceneObject BuildTemplate(Template template) => BuildNode(template.Root, new CopyScope());

    private SceneObject BuildNode(TemplateNode node, CopyScope scope)
    {
        if (node.Instance != null)
            return BuildInstance(node, scope);
        var obj = SceneObject.CreateDetached(node.Name);
        scope.Root ??= obj;
        node.Settings.ApplyTo(obj);
        AddContents(node, obj, scope);
        return obj;
    }

    private void AddContents(TemplateNode node, SceneObject obj, CopyScope scope)
    {
        foreach (var entry in node.Components)
            Defer(obj.AddComponent(entry.Type), entry.Fields, scope);
        foreach (var child in node.Children)
            BuildNode(child, scope).Transform.SetParent(obj.Transform, keepWorld: false);
    }

    // The nested copy resolves its own references from its own root; the overrides and the added
    // components and children were written in the outer file, so theirs resolve from the outer root.
    private SceneObject BuildInstance(TemplateNode node, CopyScope scope)
    {
        var obj = BuildTemplate(node.Instance!);
        node.Settings.ApplyTo(obj);
        foreach (var change in node.Overrides)
        {
            var target = TemplatePaths.Find(obj, change.Path)!;
            change.Settings.ApplyTo(target);
            foreach (var entry in change.Components)
                Defer(target.GetComponent(entry.Type)!, entry.Fields, scope);
        }
        AddContents(node, obj, scope);
        return obj;
    }

    private void Defer(Component component, List<FieldAssignment> fields, CopyScope scope)
    {
        foreach (var field in fields)
            pending.Add((component, field, scope));
    }
}
