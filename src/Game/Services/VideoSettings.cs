using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// How generous the local video service is: seconds of play between two videos and the share of
/// loads that find one. They ship in content/videos.json, beside the links, so the economy can be
/// tuned without touching code; a missing or broken file gives the defaults and says so once.
/// </summary>
public sealed record VideoSettings(float CoolDownSeconds, float FillRate)
{
    public const string FileName = "videos.json";
    private const int MaxFileBytes = 16 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static VideoSettings Default { get; } = new(180f, 0.9f);

    public static VideoSettings Load(string contentRoot, TextWriter errors)
    {
        string path = Path.Combine(contentRoot, FileName);
        try
        {
            ReadOnlyMemory<byte> json = ContentFile.ReadAllBytes(path, MaxFileBytes);
            // A file saved by a Windows editor may start with a byte-order mark; the JSON reader refuses it.
            if (json.Span.StartsWith(Utf8Bom))
            {
                json = json[Utf8Bom.Length..];
            }

            using JsonDocument doc = JsonDocument.Parse(json);
            float coolDown = Read(doc, "coolDownSeconds", Default.CoolDownSeconds);
            float fill = Read(doc, "fillRate", Default.FillRate);
            if (coolDown < 0f || fill is < 0f or > 1f)
            {
                errors.WriteLine($"shadestep: {path} asks for a cool-down below 0 or a fill rate outside 0 to 1; videos keep their usual pace.");
                return Default;
            }

            return new VideoSettings(coolDown, fill);
        }
        catch (ContentFileException e)
        {
            errors.WriteLine($"shadestep: {e.Message}; videos keep their usual pace.");
            return Default;
        }
        catch (JsonException e)
        {
            errors.WriteLine($"shadestep: {path} could not be read ({e.Message.ReplaceLineEndings(" ")}); videos keep their usual pace.");
            return Default;
        }
    }

    private static float Read(JsonDocument doc, string name, float fallback) =>
        doc.RootElement.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : fallback;
}
