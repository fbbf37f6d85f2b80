using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Where the settings panel's links go. They ship in content/links.json so a packager can point
/// them at their own pages without touching code.
/// </summary>
public sealed record LinkSettings(string PrivacyPolicyUrl, string MoreAppsUrl, string AppUrl, string ContactEmail)
{
    public const string FileName = "links.json";
    private const int MaxFileBytes = 16 * 1024;

    public static LinkSettings None { get; } = new("", "", "", "");

    /// <summary>The links of the content folder; a missing or broken file leaves the links inert and says so once.</summary>
    public static LinkSettings Load(string contentRoot, TextWriter errors)
    {
        string path = Path.Combine(contentRoot, FileName);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(ContentFile.ReadAllBytes(path, MaxFileBytes));
            var links = new LinkSettings(
                Read(doc, "privacyPolicyURL"), Read(doc, "moreAppsURL"), Read(doc, "appURL"), Read(doc, "contactEmail"));
            foreach (string url in new[] { links.PrivacyPolicyUrl, links.MoreAppsUrl, links.AppUrl, "mailto:" + links.ContactEmail })
            {
                if (!UrlPolicy.IsAllowed(url))
                {
                    errors.WriteLine($"shadestep: {path} holds a link that is not an https or mail link ({url}); it will not open.");
                }
            }

            return links;
        }
        catch (ContentFileException e)
        {
            errors.WriteLine($"shadestep: {e.Message}; the settings links do nothing.");
            return None;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.WriteLine($"shadestep: {path} could not be read ({e.Message.ReplaceLineEndings(" ")}); the settings links do nothing.");
            return None;
        }
    }

    private static string Read(JsonDocument doc, string name) =>
        doc.RootElement.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
