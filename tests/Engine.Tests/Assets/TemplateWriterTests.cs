/*
 * Checks the text that TemplateWriter.Write makes from a loaded template. The constructor first
 * stores an Enemy template, because the canonical level names characters/Enemy both as a value and
 * as a child. A test then writes its own JSON into the same assets folder, loads it by name and
 * compares the whole output, so key order, spacing, line breaks and the final newline all count.
 */
namespace Engine.Tests.Assets;

public sealed class TemplateWriterTests : IDisposable
{
    // Written the way the writer writes: fixed key order, defaults left out.
    private const string Canonical = """
        {
          "$schema": "../template.schema.json",
          "name": "Level",
          "tag": "Respawn",
          "components": [
            {
              "type": "EveryValue",
              "Count": 3,
              "Mood": "Angry",
              "Tint": "#FF000080",
              "Turn": -90,
              "Points": [[0, 0], [1.5, -2]],
              "Stride": { "Length": 0.25, "Direction": [0, 1] },
              "Anchor": { "ref": "Guard/Body" },
              "Badge": { "badge": "gold" },
              "Spawn": { "template": "characters/Enemy" },
              "OnHit": {
                "Calls": [
                  {
                    "Target": { "ref": "Guard" },
                    "Component": "EveryValue",
                    "Method": "Damage",
                    "Argument": 4
                  }
                ]
              }
            }
          ],
          "children": [
            {
              "name": "Floor",
              "layer": "Ground",
              "active": false,
              "position": [0, -4],
              "rotation": [0, 180, 0],
              "scale": [11.25, 1]
            },
            {
              "template": "characters/Enemy",
              "name": "Guard",
              "position": [2, 0, 1],
              "overrides": {
                "": { "EveryValue": { "Speed": 2.5 } },
                "Body": { "active": true, "EveryValue": { "Title": "Sir" } }
              },
              "children": [
                { "name": "Lamp", "position": [0, 2] }
              ]
            }
          ]
        }

        """;

    private readonly AssetFolder assets = new();

    /// <summary>
    /// Enemy needs its Body child with an EveryValue: the level's override path "Body" and its
    /// reference "Guard/Body" both lead there.
    /// </summary>
    public TemplateWriterTests() =>
        assets.Write("templates/characters/Enemy.json", """
            { "name": "Enemy", "components": [{ "type": "EveryValue" }], "children": [{ "name": "Body", "components": [{ "type": "EveryValue" }] }] }
            """);

    public void Dispose() => assets.Dispose();

    [Fact]
    public void A_file_in_the_written_form_round_trips_exactly()
    {
        // A raw string takes the line ends of this source file, so a checkout with CRLF would fail
        // the comparison. Input and expectation are both brought to "\n".
        assets.Write("templates/Level.json", Canonical.ReplaceLineEndings("\n"));

        Assert.Equal(Canonical.ReplaceLineEndings("\n"), TemplateWriter.Write(assets.Template("Level")));
    }

    /// <summary>
    /// A rotation of 360 goes the way of a rotation of 0: neither is written. Speed 2.5 and Title
    /// "default" are dropped as the component's defaults while Count 1 stays. Inside "overrides"
    /// the canonical text keeps that same Speed of 2.5, so defaults are left out of components but
    /// not of overrides.
    /// </summary>
    [Fact]
    public void Writing_orders_the_keys_and_leaves_defaults_out()
    {
        assets.Write("templates/Messy.json", """
            {
              "children": [{ "scale": [1, 1, 1], "name": "Kid", "active": true, "position": [0, 0, 0], "rotation": 0, "tag": "Untagged" }],
              "components": [{ "Speed": 2.5, "type": "EveryValue", "Title": "default", "Count": 1 }],
              "name": "Messy",
              "rotation": 360
            }
            """);

        Assert.Equal("""
            {
              "name": "Messy",
              "components": [
                { "type": "EveryValue", "Count": 1 }
              ],
              "children": [
                { "name": "Kid" }
              ]
            }

            """.ReplaceLineEndings("\n"), TemplateWriter.Write(assets.Template("Messy")));
    }
}
