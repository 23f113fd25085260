/*
 * Checks how JSON values turn into component fields when a template is instantiated. The tests
 * write a template built on the fixture components, mainly EveryValue, make one or two copies and
 * read the fields back. One large test covers the conversions together; the others cover class
 * names, defaults and a missing asset.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

public sealed class TemplateValueTests : IDisposable
{
    private readonly AssetFolder assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Every_kind_of_value_reaches_its_field()
    {
        // Speed is left out on purpose, so its default of 2.5 must survive. Refs start at the
        // root, with "" for the root itself, and also reach the inactive Arm.
        assets.Write("templates/Values.json", """
            {
              "name": "Values", "tag": "Player", "layer": "Enemy", "position": [1, 2, 3], "rotation": 90, "scale": [2, 3],
              "components": [{
                "type": "EveryValue",
                "Count": 7, "Mask": { "layers": ["Ground", "Enemy"] }, "Armed": true, "Title": "Boom", "Mood": "Angry",
                "Offset": [0.5, -1], "Spot": [1, 2], "Tint": "#FF000080", "Shade": [0.2, 0.4, 0.6], "Turn": [0, 180, 0],
                "Weights": [1, 2.5], "Points": [[0, 0], [1, 1]],
                "Stride": { "Length": 3, "Direction": [0, 1] },
                "Anchor": { "ref": "Arm" }, "Helper": { "ref": "Arm", "component": "AwakeProbe" }, "Targets": [{ "ref": "" }, { "ref": "Arm" }],
                "Badge": { "badge": "gold" }, "Hidden": 42,
                "OnHit": { "Calls": [
                  { "Target": { "ref": "" }, "Component": "EveryValue", "Method": "Damage", "Argument": 5 },
                  { "Target": { "ref": "" }, "Component": "EveryValue", "Method": "Shout", "Argument": "ouch" }
                ] }
              }],
              "children": [{ "name": "Arm", "active": false, "components": [{ "type": "AwakeProbe" }] }]
            }
            """);

        var copy = Objects.Instantiate(assets.Template("Values"));
        var values = copy.GetComponent<EveryValue>()!;
        // LastDamage and LastShout are set only by the wired calls, so the event has to be raised
        // before they are checked.
        values.OnHit.Invoke();

        var arm = copy.Transform.Find("Arm")!;
        // A missing third number depends on the field: scale [2, 3] gets a z of 1, while Spot [1,
        // 2] below gets a z of 0.
        Assert.Equal(("Player", 2, new Vector3(1, 2, 3), new Vector3(2, 3, 1)), (copy.Tag, copy.Layer, copy.Transform.LocalPosition, copy.Transform.LocalScale));
        Assert.Equal(90f, Rotations.ZDegrees(copy.Transform.LocalRotation), 3);
        Assert.Equal((7, 2.5f, true, "Boom", Mood.Angry), (values.Count, values.Speed, values.Armed, values.Title, values.Mood));
        Assert.Equal(LayerMask.GetMask("Ground", "Enemy"), values.Mask);
        Assert.Equal((new Vector2(0.5f, -1), new Vector3(1, 2, 0)), (values.Offset, values.Spot));
        // The last two hex digits are the alpha: 80 is 128 in decimal, so "#FF000080" is red at
        // 128 / 255. Shade gives three numbers and must equal a colour built without an alpha.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), new Color(0.2f, 0.4f, 0.6f)), (values.Tint, values.Shade));
        Assert.Equal(180f, Rotations.ToEuler(values.Turn).Y, 3);
        Assert.Equal([1f, 2.5f], values.Weights);
        Assert.Equal([Vector2.Zero, Vector2.One], values.Points);
        Assert.Equal((3f, Vector2.UnitY), (values.Stride!.Length, values.Stride.Direction));
        Assert.Same(arm, values.Anchor);
        // Helper is declared as the base class Component, so the JSON has to name the wanted type
        // beside the ref.
        Assert.Same(arm.SceneObject.GetComponent<AwakeProbe>(), values.Helper);
        Assert.Equal([copy, arm.SceneObject], values.Targets);
        Assert.Equal("gold", values.Badge!.Id);
        // Hidden has a private setter and is filled through its Serialized attribute.
        Assert.Equal(42, values.Hidden);
        Assert.Equal((5, "ouch"), (values.LastDamage, values.LastShout));
        Assert.False(arm.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_class_name_picks_one_of_two_classes_sharing_a_short_name()
    {
        // The two classes share the short name Twin, which on its own is ambiguous. The full name
        // uses "+" between outer and nested class, as .NET reflection writes it.
        assets.Write("templates/Pair.json", """{ "name": "Pair", "components": [{ "type": "Engine.Tests.Assets.OtherTwins+Twin" }] }""");

        var copy = Objects.Instantiate(assets.Template("Pair"));

        Assert.IsType<OtherTwins.Twin>(Assert.Single(copy.Components));
    }

    [Fact]
    public void Fields_not_stored_keep_their_defaults_and_lists_are_fresh_per_copy()
    {
        assets.Write("templates/Sparse.json", """
            { "name": "Sparse", "components": [{ "type": "EveryValue", "Weights": [1] }] }
            """);
        var template = assets.Template("Sparse");

        var first = Objects.Instantiate(template).GetComponent<EveryValue>()!;
        var second = Objects.Instantiate(template).GetComponent<EveryValue>()!;
        // If both copies shared the list read from the template, the 9 added here would appear in
        // the second copy too.
        first.Weights.Add(9);

        Assert.Equal((2.5f, "default", Color.White), (second.Speed, second.Title, second.Tint));
        Assert.Equal([1f], second.Weights);
    }

    [Fact]
    public void A_missing_asset_leaves_the_field_empty_with_a_warning()
    {
        assets.Write("templates/NoBadge.json", """
            { "name": "NoBadge", "components": [{ "type": "EveryValue", "Badge": { "badge": "missing" } }] }
            """);

        // TestBadge.Load returns null for the id "missing". That does not stop the copy: the field
        // stays null and a warning names the file, object and field.
        var copy = Objects.Instantiate(assets.Template("NoBadge"));

        Assert.Null(copy.GetComponent<EveryValue>()!.Badge);
        Assert.True(Log.Contains("templates/NoBadge.json: object 'NoBadge', field 'EveryValue.Badge': badge 'missing' is missing; the field stays empty."));
    }
}
