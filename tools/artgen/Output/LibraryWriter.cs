using System.Text;
using System.Text.Json;
using ArtGen.Rig;

namespace ArtGen.Output;

/// <summary>
/// Writes a character family's sprite library: category (the part's object name) →
/// label → sprite id, from the same tables the parts are drawn from.
/// </summary>
internal static class LibraryWriter
{
    public static void Write(string spritelibsDir, RigFamily family)
    {
        Directory.CreateDirectory(spritelibsDir);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("categories");
            foreach (var part in family.Parts)
            {
                json.WriteStartObject(part.Category);
                foreach (var skin in family.Skins)
                {
                    json.WriteString(family.Label(skin, part), family.SpriteId(skin, part));
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        var text = Encoding.UTF8.GetString(stream.ToArray()) + "\n";
        File.WriteAllText(Path.Combine(spritelibsDir, family.Library + ".json"), text);
    }
}
