/*
 * Checks that instantiating a JSON template gives a copy with the right references, overrides,
 * positions and wake-up order. xUnit builds the class anew for each test, so the constructor first
 * empties the static AwakeProbe.Woken list and writes the Enemy template into a new asset folder,
 * which Dispose releases. A test writes any further JSON it needs, gets a template through
 * assets.Template, passes it to Objects.Instantiate and inspects the copy. Woken holds
 * label:partner:target in the order of the Awake calls, so comparing it checks both the order and
 * what each probe could see when it woke.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

public sealed class InstantiateTests : IDisposable
{
    /// <summary>
    /// The references run both ways: the root points down to Body and Head, and Head's empty ref
    /// points back to the template's root. Whichever of the two wakes first, its partner's label is
    /// right only if references are set before any Awake.
    /// </summary>
    private const string Enemy = """
        {
          "name": "Enemy",
          "components": [{ "type": "AwakeProbe", "Label": "enemy", "Partner": { "ref": "Body/Head" }, "Target": { "ref": "Body" } }],
          "children": [
            { "name": "Body", "position": [0, 1], "children": [
              { "name": "Head", "components": [{ "type": "AwakeProbe", "Label": "head", "Partner": { "ref": "" } }] }
            ] }
          ]
        }
        """;

    private readonly AssetFolder assets = new();

    public InstantiateTests()
    {
        // Woken is static and outlives a test, so entries left by an earlier one would break the
        // exact list comparisons below.
        AwakeProbe.Woken.Clear();
        assets.Write("templates/characters/Enemy.json", Enemy);
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Awake_runs_parents_first_after_every_reference_of_the_copy_is_set()
    {
        var copy = Objects.Instantiate(assets.Template("characters/Enemy"));

        // The root's Awake already sees the head's label, set on a child that wakes later.
        Assert.Equal(["enemy:head:Body", "head:enemy:-"], AwakeProbe.Woken);
        Assert.Equal("Enemy(Clone)", copy.Name);
        // Woken proves only the label; this proves that Partner is the very component on the
        // copy's own head.
        Assert.Same(copy.Transform.Find("Body/Head")!.SceneObject.GetComponent<AwakeProbe>(), copy.GetComponent<AwakeProbe>()!.Partner);
    }

    /// <summary>
    /// ChildrenProbe searches the hierarchy inside its own Awake, so Found is right only if the
    /// children are already attached and active when the root wakes. Spare is inactive, so it is
    /// neither found nor woken.
    /// </summary>
    [Fact]
    public void A_parent_waking_first_already_finds_its_active_children()
    {
        assets.Write("templates/Rig.json", """
            {
              "name": "Rig",
              "components": [{ "type": "ChildrenProbe" }],
              "children": [
                { "name": "Arm", "components": [{ "type": "AwakeProbe", "Label": "arm" }], "children": [
                  { "name": "Hand", "components": [{ "type": "AwakeProbe", "Label": "hand" }] }
                ] },
                { "name": "Spare", "active": false, "components": [{ "type": "AwakeProbe", "Label": "spare" }] }
              ]
            }
            """);

        var copy = Objects.Instantiate(assets.Template("Rig"));

        Assert.Equal(["arm", "hand"], copy.GetComponent<ChildrenProbe>()!.Found);
        // None of these probes has a Partner or Target, and AwakeProbe writes "-" for each null.
        Assert.Equal(["arm:-:-", "hand:-:-"], AwakeProbe.Woken);
    }

    [Fact]
    public void Each_copy_is_independent_and_its_references_stay_inside_it()
    {
        var template = assets.Template("characters/Enemy");
        // Body sits at local (0, 1), so a copy placed at (5, 0, 0) has its Body at world (5, 1,
        // 0), while the copy made without a position keeps (0, 1, 0).
        var first = Objects.Instantiate(template, new Vector3(5, 0, 0));
        var second = Objects.Instantiate(template);

        Assert.Equal("Enemy(Clone)", second.Name);
        Assert.NotSame(first, second);
        // The second copy is the telling one: had the references been resolved once and shared,
        // its Target would be the first copy's Body.
        Assert.Same(second.Transform.Find("Body")!.SceneObject, second.GetComponent<AwakeProbe>()!.Target);
        Assert.Equal(new Vector3(5, 1, 0), first.Transform.Find("Body")!.Position);
        Assert.Equal(new Vector3(0, 1, 0), second.Transform.Find("Body")!.Position);
    }

    [Fact]
    public void References_inside_nested_templates_point_into_the_same_copy()
    {
        // Both children come from the same Enemy template and differ by the name given here.
        // References written in Enemy resolve from each instance's own root, while Squad's own
        // reference starts at Squad and reaches into the nested copy through "Second/Body/Head".
        assets.Write("templates/Squad.json", """
            {
              "name": "Squad",
              "components": [{ "type": "AwakeProbe", "Label": "squad", "Partner": { "ref": "Second/Body/Head" } }],
              "children": [
                { "template": "characters/Enemy", "name": "First" },
                { "template": "characters/Enemy", "name": "Second", "position": [3, 0] }
              ]
            }
            """);

        var squad = Objects.Instantiate(assets.Template("Squad"));

        var first = squad.Transform.Find("First")!.SceneObject;
        var second = squad.Transform.Find("Second")!.SceneObject;
        Assert.Same(first.Transform.Find("Body/Head")!.SceneObject.GetComponent<AwakeProbe>(), first.GetComponent<AwakeProbe>()!.Partner);
        Assert.Same(second.Transform.Find("Body")!.SceneObject, second.GetComponent<AwakeProbe>()!.Target);
        Assert.Same(second.Transform.Find("Body/Head")!.SceneObject.GetComponent<AwakeProbe>(), squad.GetComponent<AwakeProbe>()!.Partner);
        Assert.Equal(new Vector3(3, 1, 0), second.Transform.Find("Body")!.Position);
        // The order is depth-first: the squad, then the whole of First (root, then head), then the
        // whole of Second. Body has no probe and so leaves no entry.
        Assert.Equal(["squad:head:-", "enemy:head:Body", "head:enemy:-", "enemy:head:Body", "head:enemy:-"], AwakeProbe.Woken);
    }

    [Fact]
    public void Overrides_change_objects_and_fields_of_the_nested_copy_only()
    {
        // Override keys are paths from the nested template's root, with "" for that root itself. A
        // ref inside an override belongs to the outer file instead, so it is written from Boss as
        // "Big/Body/Head". Partner is not overridden and keeps the reference that Enemy gives it.
        assets.Write("templates/Boss.json", """
            {
              "name": "Boss",
              "children": [
                { "template": "characters/Enemy", "name": "Big", "scale": [2, 2, 1], "overrides": {
                  "": { "AwakeProbe": { "Label": "boss", "Target": { "ref": "Big/Body/Head" } } },
                  "Body": { "active": false, "position": [0, 4] }
                } }
              ]
            }
            """);

        var boss = Objects.Instantiate(assets.Template("Boss"));
        // Made after Boss from the plain Enemy template, so an override that had changed the
        // shared template would show up in this copy's label or in its Body's active flag.
        var plain = Objects.Instantiate(assets.Template("characters/Enemy"));

        var big = boss.Transform.Find("Big")!.SceneObject;
        var probe = big.GetComponent<AwakeProbe>()!;
        Assert.Equal("boss", probe.Label);
        Assert.Same(big.Transform.Find("Body/Head")!.SceneObject, probe.Target);
        Assert.Same(big.Transform.Find("Body/Head")!.SceneObject.GetComponent<AwakeProbe>(), probe.Partner);
        Assert.Equal(new Vector3(2, 2, 1), big.Transform.LocalScale);
        Assert.False(big.Transform.Find("Body")!.SceneObject.ActiveSelf);
        // The override replaces the stored position (0, 1) rather than adding to it. Find still
        // reaches Body although the override made it inactive.
        Assert.Equal(new Vector3(0, 4, 0), big.Transform.Find("Body")!.LocalPosition);
        Assert.Equal("enemy", plain.GetComponent<AwakeProbe>()!.Label);
        Assert.True(plain.Transform.Find("Body")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_instance_can_add_components_and_children_whose_references_resolve_from_the_outer_file()
    {
        // Components and children given beside "template" are added to what Enemy already has.
        // Their refs start at Post, hence "Guard/Lamp" and "Guard/Body/Head", even though they sit
        // on the Guard instance.
        assets.Write("templates/Post.json", """
            {
              "name": "Post",
              "children": [
                { "template": "characters/Enemy", "name": "Guard",
                  "components": [{ "type": "AwakeProbe", "Label": "badge", "Target": { "ref": "Guard/Lamp" } }],
                  "children": [{ "name": "Lamp", "components": [{ "type": "AwakeProbe", "Label": "lamp", "Partner": { "ref": "Guard/Body/Head" } }] }] }
              ]
            }
            """);

        var guard = Objects.Instantiate(assets.Template("Post")).Transform.Find("Guard")!;

        var probes = guard.SceneObject.GetComponents<AwakeProbe>();
        // The template's own component comes before the added one, which is why probes[1] below is
        // the badge.
        Assert.Equal(["enemy", "badge"], probes.Select(p => p.Label));
        Assert.Same(guard.Find("Lamp")!.SceneObject, probes[1].Target);
        Assert.Equal(["Body", "Lamp"], guard.Children.Select(c => c.SceneObject.Name));
        // Both probes on Guard wake before any child does. Then Body's subtree wakes before Lamp,
        // matching the order of the children.
        Assert.Equal(["enemy:head:Body", "badge:-:Lamp", "head:enemy:-", "lamp:head:-"], AwakeProbe.Woken);
    }

    /// <summary>
    /// EveryValue.Limit throws ArgumentOutOfRangeException for -1. Assert.Throws accepts the exact
    /// type only, so the setter's exception has to arrive wrapped in an InvalidOperationException
    /// that adds the file, object and field.
    /// </summary>
    [Fact]
    public void A_value_a_setter_refuses_names_the_file_and_field()
    {
        assets.Write("templates/Strict.json", """{ "name": "Strict", "components": [{ "type": "EveryValue", "Limit": -1 }] }""");

        var error = Assert.Throws<InvalidOperationException>(() => Objects.Instantiate(assets.Template("Strict")));

        // Only the start is compared, because .NET appends the parameter name to the message of an
        // ArgumentOutOfRangeException.
        Assert.StartsWith("templates/Strict.json: object 'Strict', field 'EveryValue.Limit': Strict (EveryValue) refused the value: Limit cannot be negative.", error.Message);
    }

    [Fact]
    public void A_copy_under_a_parent_takes_a_world_position_and_wakes_with_the_parent_activity()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The holder has to be inactive before the copy is made, or the probes would wake during
        // Instantiate and Woken would not be empty below.
        holder.SetActive(false);

        var copy = Objects.Instantiate(assets.Template("characters/Enemy"), new Vector3(1, 2, 0), null, holder.Transform);

        // The position is taken in world space: under a holder at (10, 0, 0) the copy ends up at
        // local (-9, 2, 0), not at world (11, 2, 0).
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Empty(AwakeProbe.Woken);
        holder.SetActive(true);
        // The two entries are the root's probe and the head's, woken by activating the parent.
        Assert.Equal(2, AwakeProbe.Woken.Count);
    }

    /// <summary>
    /// A template named in a field is a reference to an asset, not a nested copy, so naming itself
    /// there is no endless nesting. The field receives the same Template object that was
    /// instantiated.
    /// </summary>
    [Fact]
    public void Template_assets_may_refer_to_their_own_template()
    {
        assets.Write("templates/Chain.json", """
            { "name": "Chain", "components": [{ "type": "EveryValue", "Spawn": { "template": "Chain" } }] }
            """);

        var template = assets.Template("Chain");
        var copy = Objects.Instantiate(template);

        Assert.Same(template, copy.GetComponent<EveryValue>()!.Spawn);
    }

    [Fact]
    public void Loading_a_templates_referenced_templates_parses_the_whole_chain_once_so_a_later_copy_reads_no_file()
    {
        // The three files form a ring, Outer to Middle to Inner and back to Outer, so following
        // the references must also come to an end. Middle holds its reference on a child, which
        // shows that the search goes below the root.
        assets.Write("templates/Outer.json", """
            { "name": "Outer", "components": [{ "type": "EveryValue", "Spawn": { "template": "Middle" } }] }
            """);
        assets.Write("templates/Middle.json", """
            { "name": "Middle", "children": [{ "name": "Part", "components": [{ "type": "EveryValue", "Spawn": { "template": "Inner" } }] }] }
            """);
        assets.Write("templates/Inner.json", """
            { "name": "Inner", "components": [{ "type": "EveryValue", "Spawn": { "template": "Outer" } }] }
            """);
        var outer = assets.Template("Outer");

        outer.LoadReferencedTemplates();
        // The count is taken after the chain is loaded and before any copy is made, so a file read
        // by the instantiations below would raise it.
        var reads = AssetFiles.Reads;
        var middle = Objects.Instantiate(Objects.Instantiate(outer).GetComponent<EveryValue>()!.Spawn!);
        var inner = Objects.Instantiate(middle.Transform.Find("Part")!.SceneObject.GetComponent<EveryValue>()!.Spawn!);

        Assert.Equal(reads, AssetFiles.Reads);
        Assert.Same(outer, inner.GetComponent<EveryValue>()!.Spawn);
    }

    [Fact]
    public void A_copy_takes_the_templates_its_fields_name_from_the_cache_until_the_library_is_cleared()
    {
        assets.Write("templates/Outer.json", """
            { "name": "Outer", "components": [{ "type": "EveryValue", "Spawn": { "template": "Inner" } }] }
            """);
        assets.Write("templates/Inner.json", """{ "name": "Inner" }""");
        var outer = assets.Template("Outer");
        var inner = Objects.Instantiate(outer).GetComponent<EveryValue>()!.Spawn;
        // The copy does not look on the disk again for the folder that holds the named template.
        File.Delete(Path.Combine(assets.Root, "templates", "Inner.json"));

        Assert.NotNull(inner);
        Assert.Same(inner, Objects.Instantiate(outer).GetComponent<EveryValue>()!.Spawn);
        // The file is gone by now, so once the cache is empty the name can no longer be resolved
        // and Spawn stays null. The outer template is still held in a local and can be
        // instantiated without a reload.
        TemplateLibrary.Current.Clear();
        Assert.Null(Objects.Instantiate(outer).GetComponent<EveryValue>()!.Spawn);
    }
}
