using System.Globalization;
using System.Text;
using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Every text a player reads, by key, from content/strings/LANG.json. English is the fallback for
/// any key another table lacks. The pseudo-language is English with every letter accented, every
/// text lengthened by about 40 % and bracketed, so a text drawn without the table shows up
/// unbracketed and a box too tight for a longer language shows up overflowing.
/// </summary>
public sealed class Strings
{
    public const string English = "en";
    public const string PseudoLanguage = "pseudo";
    public const string Folder = "strings";
    public const char PseudoOpen = '[';
    public const char PseudoClose = ']';
    private const int MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, string> _texts;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;

    private Strings(string language, Dictionary<string, string> texts, TextWriter errors)
    {
        Language = language;
        _texts = texts;
        _errors = errors;
    }

    public string Language { get; }

    public bool IsPseudo => Language == PseudoLanguage;

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <summary>Keys asked for that no table holds; each was said once on the error stream.</summary>
    public IReadOnlyCollection<string> Missing => _missing;

    /// <summary>The text of a key; a key no table holds reads as the key itself, so it shows and is said once.</summary>
    public string this[string key]
    {
        get
        {
            if (_texts.TryGetValue(key, out string? text))
            {
                return text;
            }

            if (_missing.Add(key))
            {
                _errors.WriteLine($"shadestep: no text for '{key}' in the {Language} strings.");
            }

            return key;
        }
    }

    /// <summary>The text of a key the table may leave out (a letter key's name), else <paramref name="fallback"/>.</summary>
    public string Optional(string key, string fallback) =>
        _texts.TryGetValue(key, out string? text) ? text : IsPseudo ? Pseudo(fallback) : fallback;

    /// <summary>A text with its {0}, {1}... filled in, numbers written the same in every language.</summary>
    public string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, this[key], args);

    /// <summary>A list of texts under numbered keys: prefix0, prefix1... up to the first missing one.</summary>
    public string[] List(string prefix)
    {
        var list = new List<string>();
        while (_texts.TryGetValue(prefix + list.Count.ToString(CultureInfo.InvariantCulture), out string? text))
        {
            list.Add(text);
        }

        return list.ToArray();
    }

    /// <summary>A name that can only name a table in the strings folder: "en", "pt-BR", "pseudo".</summary>
    public static bool IsLanguageName(string name) =>
        System.Text.RegularExpressions.Regex.IsMatch(name, "^[a-z]{2,8}(-[A-Za-z0-9]{1,8})?$");

    /// <summary>The table of a language; a language without a file, or a broken file, falls back to English and says so.</summary>
    public static Strings Load(string contentRoot, string language, TextWriter errors)
    {
        Dictionary<string, string> english = Read(contentRoot, English, errors) ?? new(StringComparer.Ordinal);
        if (language == PseudoLanguage)
        {
            var pseudo = new Dictionary<string, string>(english.Count, StringComparer.Ordinal);
            foreach ((string key, string text) in english)
            {
                pseudo[key] = Pseudo(text);
            }

            return new Strings(language, pseudo, errors);
        }

        if (language == English)
        {
            return new Strings(language, english, errors);
        }

        Dictionary<string, string>? own = IsLanguageName(language) ? Read(contentRoot, language, errors) : null;
        if (own is null)
        {
            return new Strings(English, english, errors);
        }

        foreach ((string key, string text) in english)
        {
            own.TryAdd(key, text);
        }

        return new Strings(language, own, errors);
    }

    /// <summary>A table made in code, for tests and fixtures.</summary>
    public static Strings Of(IReadOnlyDictionary<string, string> texts, string language = English) =>
        new(language, new Dictionary<string, string>(texts, StringComparer.Ordinal), TextWriter.Null);

    /// <summary>Whether a text on screen came through the pseudo-language (or holds no words at all: a count, a sign).</summary>
    public static bool LooksPseudo(string shown)
    {
        if (shown.Length >= 2 && shown[0] == PseudoOpen && shown[^1] == PseudoClose)
        {
            return true;
        }

        foreach (char c in shown)
        {
            if (char.IsLetter(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Accents every letter, keeps {n} holes and line breaks, adds about 40 % and brackets the whole.</summary>
    public static string Pseudo(string text)
    {
        var b = new StringBuilder(text.Length * 2 + 2);
        b.Append(PseudoOpen);
        int hole = 0;
        foreach (char c in text)
        {
            if (c == '{')
            {
                hole++;
            }
            else if (c == '}')
            {
                hole--;
            }

            b.Append(hole > 0 || c == '}' ? c : Accent(c));
        }

        int extra = (int)MathF.Ceiling(text.Length * 0.4f);
        b.Append('~', extra);
        b.Append(PseudoClose);
        return b.ToString();
    }

    private static char Accent(char c) => c switch
    {
        'a' => 'á', 'c' => 'ç', 'e' => 'é', 'g' => 'ğ', 'i' => 'í', 'n' => 'ñ', 'o' => 'ö', 's' => 'š', 'u' => 'ü', 'y' => 'ý', 'z' => 'ž',
        'A' => 'Å', 'C' => 'Ç', 'E' => 'É', 'G' => 'Ğ', 'I' => 'Î', 'N' => 'Ñ', 'O' => 'Ö', 'S' => 'Š', 'U' => 'Ü', 'Y' => 'Ý', 'Z' => 'Ž',
        _ => c,
    };

    private static Dictionary<string, string>? Read(string contentRoot, string language, TextWriter errors)
    {
        string path = Path.Combine(contentRoot, Folder, language + ".json");
        byte[] bytes;
        try
        {
            bytes = ContentFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (ContentFileException e)
        {
            errors.WriteLine($"shadestep: the {language} strings could not be read from {path} ({e.Problem}); English is used.");
            return null;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String)
                {
                    texts[p.Name] = p.Value.GetString() ?? "";
                }
            }

            return texts;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.WriteLine($"shadestep: the {language} strings at {path} could not be read ({e.Message}); English is used.");
            return null;
        }
    }
}
