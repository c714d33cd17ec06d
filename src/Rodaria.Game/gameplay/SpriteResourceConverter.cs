using System.Text.Json;
using System.Text.Json.Serialization;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>
/// Reads a picture field of an item record: the JSON holds the picture's path in the assets folder
/// ("Thumbnail/Motor1.png"). A missing or undecodable picture leaves the field empty with a warning,
/// so a bad picture never keeps an item out of the catalog.
/// </summary>
internal sealed class SpriteResourceConverter : JsonConverter<Sprite?>
{
    public override bool HandleNull => true;

    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a picture is given by its path in the assets folder");
        string path = reader.GetString() ?? "";
        if (path.Length == 0) return null;

        string? full = Resources.Find(path);
        if (full is null)
        {
            Log.Warning($"picture {path} not found in the assets");
            return null;
        }
        try
        {
            return Sprite.Whole(Texture2D.Decode(System.IO.File.ReadAllBytes(full)));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    // Item records are content files and are never written back.
    public override void Write(Utf8JsonWriter writer, Sprite? value, JsonSerializerOptions options) => writer.WriteNullValue();
}
