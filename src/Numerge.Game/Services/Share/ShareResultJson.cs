using System.Text;
using System.Text.Json;

namespace Numerge.Game.Services.Share;

/// <summary>A share's result table written as one JSON object, for the log.</summary>
public static class ShareResultJson
{
    public static string Write(IReadOnlyDictionary<string, string> result)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in result) json.WriteString(key, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
