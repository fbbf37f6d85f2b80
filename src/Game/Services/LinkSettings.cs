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

    /// <summary>
    /// The links of the content folder. A missing or broken file, or a link that is refused, leaves
    /// that link empty (its button is disabled) and says so once.
    /// </summary>
    public static LinkSettings Load(string contentRoot, TextWriter errors)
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
            return new LinkSettings(
                WebPage(doc, "privacyPolicyURL", path, errors),
                WebPage(doc, "moreAppsURL", path, errors),
                WebPage(doc, "appURL", path, errors),
                Address(doc, "contactEmail", path, errors));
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

    /// <summary>
    /// One plain mail address: a name, "@", a domain, and nothing a mail link would read as more
    /// (a "?" or "&amp;" adds headers, a ":" another scheme, a "," or blank another address).
    /// </summary>
    public static bool IsPlainAddress(string address)
    {
        int at = address.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at < address.Length - 1 && address.IndexOf('@', at + 1) < 0 && address.Length <= 254 &&
            !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || "?&:,;%#/\\<>\"'()[]".Contains(c, StringComparison.Ordinal)) &&
            UrlPolicy.IsAllowed("mailto:" + address);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string WebPage(JsonDocument doc, string name, string path, TextWriter errors)
    {
        string url = Read(doc, name);
        if (url.Length > 0 && !(UrlPolicy.IsAllowed(url) && url.StartsWith("https://", StringComparison.Ordinal)))
        {
            errors.WriteLine($"shadestep: {path} holds a {name} that is not an https link ({Shown(url)}); its button is disabled.");
            return "";
        }

        return url;
    }

    private static string Address(JsonDocument doc, string name, string path, TextWriter errors)
    {
        string address = Read(doc, name);
        if (address.Length > 0 && !IsPlainAddress(address))
        {
            errors.WriteLine($"shadestep: {path} holds a {name} that is not one plain mail address ({Shown(address)}); its button is disabled.");
            return "";
        }

        return address;
    }

    // The refused text, on one line, for the error channel.
    private static string Shown(string text) => new(text.Take(200).Select(c => char.IsControl(c) ? ' ' : c).ToArray());

    private static string Read(JsonDocument doc, string name) =>
        doc.RootElement.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
