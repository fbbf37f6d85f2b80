/*
 * Exercises the text table from single strings up to whole screens. The small tests pin how
 * pseudo-language text is made and recognised, how tables are loaded, and what happens to missing
 * keys and languages. The last test relies on those rules: it runs the game in the
 * pseudo-language, collects drawn texts that lack the mark, and reports them together at the end.
 */
using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// One table for every text: the rules' own wording ships unchanged, a missing key is seen, and
/// in the pseudo-language no text on any screen escapes the table.
/// </summary>
public sealed class StringsTests
{
    [Theory]
    [InlineData("Paused", "[Páüšéd~~~]")]
    [InlineData("Floor {0}", "[Flöör {0}~~~~]")]
    [InlineData("Reward in {0}!", "[Réwárd íñ {0}!~~~~~~]")]
    [InlineData("Progress:\n{0}", "[Pröğréšš:\n{0}~~~~~~]")]
    [InlineData("!", "[!~]")]
    public void The_pseudo_language_accents_letters_keeps_holes_and_breaks_and_lengthens(string english, string pseudo)
    {
        // The rows agree with padding of four tenths of the English length, holes and breaks
        // included, rounded up: "Paused" has 6 characters and gets 3 tildes, "Floor {0}" has 9 and
        // gets 4.
        Assert.Equal(pseudo, Strings.Pseudo(english));
        // Formatting must not spoil the mark. Rows without a hole simply ignore the extra
        // argument.
        Assert.True(Strings.LooksPseudo(string.Format(System.Globalization.CultureInfo.InvariantCulture, Strings.Pseudo(english), 12)));
    }

    /// <summary>
    /// Text without letters, such as a number or an empty string, has nothing to translate and
    /// therefore passes unmarked.
    /// </summary>
    [Theory]
    [InlineData("Paused", false)]
    [InlineData("[Páüšéd~~~]", true)]
    [InlineData("+300", true)]
    [InlineData("2/5", true)]
    [InlineData("", true)]
    [InlineData("Floor 3", false)]
    public void A_text_with_letters_counts_as_from_the_table_only_when_marked(string shown, bool marked) =>
        Assert.Equal(marked, Strings.LooksPseudo(shown));

    [Fact]
    public void The_shipped_table_keeps_the_rules_texts_exactly()
    {
        Strings s = Strings.Load(ContentRoot.Find(), Strings.English, TextWriter.Null);
        Assert.Equal("Floor 7", s.Format("floor.label", 7));
        Assert.Equal("Beat 3  Floors", s.List("missions1.")[0]);
        Assert.Equal(11, s.List("missions1.").Length);
        Assert.Equal(8, s.List("missions3.").Length);
        Assert.Equal("Beat Floor Without Alerting Enemies", s["missions3.5"]);
        Assert.Equal("What you want to discuss goes here.", s["contact.body"]);
        // The indexer and the list lookups above would have recorded any key they failed to find,
        // so an empty set proves they all came from the table.
        Assert.Empty(s.Missing);
    }

    [Fact]
    public void A_missing_key_reads_as_itself_and_is_said_once()
    {
        var errors = new StringWriter();
        Strings s = Strings.Load(ContentRoot.Find(), Strings.English, errors);
        // The key itself is returned, so a gap shows on screen instead of throwing. The second
        // lookup gives the same text but must add neither a second record nor a second error line.
        Assert.Equal("no.such.text", s["no.such.text"]);
        Assert.Equal("no.such.text", s["no.such.text"]);
        Assert.Single(s.Missing);
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The second row is a path and not a language name, and must also end in English. Its null
    /// means that only the fallback is checked, not the wording of the message.
    /// </summary>
    [Theory]
    [InlineData("xx", "the xx strings")]
    [InlineData("../../etc/passwd", null)]
    public void A_language_without_a_readable_table_falls_back_to_English(string language, string? said)
    {
        var errors = new StringWriter();
        Strings s = Strings.Load(ContentRoot.Find(), language, errors);
        Assert.Equal(Strings.English, s.Language);
        Assert.Equal("Paused", s["pause.title"]);
        if (said is not null)
        {
            Assert.Contains(said, errors.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Another_language_takes_its_own_texts_and_English_for_the_rest()
    {
        string root = Directory.CreateTempSubdirectory("shadestep-strings-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, Strings.Folder));
            // The English table is copied beside the Russian one because the load gets only this
            // temporary root, and the fallback texts have to be found under it.
            File.Copy(Path.Combine(ContentRoot.Find(), Strings.Folder, "en.json"), Path.Combine(root, Strings.Folder, "en.json"));
            File.WriteAllText(Path.Combine(root, Strings.Folder, "ru.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["pause.title"] = "Пауза" }));
            Strings s = Strings.Load(root, "ru", TextWriter.Null);
            Assert.Equal("Пауза", s["pause.title"]);
            // The Russian table holds a single key, so this text can only come from the English
            // one.
            Assert.Equal("Resume", s["pause.resume"]);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Building_the_scene_asks_for_no_text_the_table_lacks()
    {
        using var game = new TestGame();
        game.Click(game.World.Menu.StartButton);
        // Half a second of play lets texts that are written after the start ask for their keys
        // too.
        game.Runner.Step(30);
        Assert.Empty(game.World.Strings.Missing);
    }

    [Fact]
    public void In_the_pseudo_language_every_text_on_every_screen_comes_from_the_table()
    {
        using var game = new TestGame(language: Strings.PseudoLanguage);
        // One set gathers the faults of all the scans. It drops repeats of the same name and text,
        // and its ordinal order keeps the failure message stable.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        Scan(game, faults);

        // Texts written only in play: the floor label and guards' marks, the video's countdown.
        game.Click(game.World.Menu.StartButton);
        game.Runner.Step(30);
        Scan(game, faults);
        // The rewarded video has to be ready before it can be shown, and the wait is bounded so
        // that a load that never finishes fails the test.
        Assert.True(game.Runner.RunUntil(() => game.World.Ads.rewardedAdReady, 60 * 10));
        game.World.Ads.ShowRewardedAd(1);
        game.Runner.Step(2);
        Scan(game, faults);
        // Guards' marks, the miss text and the mission lists are checked at their source, because
        // a scan sees only what the text components hold at that moment.
        foreach (EnemyScript guard in SceneWalk.AllObjects(game.Scene).Select(o => o.GetComponent<EnemyScript>()).OfType<EnemyScript>())
        {
            Check("guard dozing mark", guard.dozingMark, faults);
            Check("guard dozing beat", guard.dozingShortMark, faults);
        }

        Check("miss text", game.World.EnemyTemplates.MissShot.GetComponentInChildren<WorldText>()!.Text, faults);
        foreach (string text in game.World.Missions.missions1.Concat(game.World.Missions.missions3))
        {
            Check("mission", text, faults);
        }

        Assert.True(faults.Count == 0, "drawn without the table:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// An object can carry a UI text, a world text or both, so the two are looked for separately.
    /// </summary>
    private static void Scan(TestGame game, ISet<string> faults)
    {
        foreach (SceneObject o in SceneWalk.AllObjects(game.Scene))
        {
            if (o.GetComponent<UiText>() is { } ui)
            {
                Check(o.Name, ui.Text, faults);
            }

            if (o.GetComponent<WorldText>() is { } world)
            {
                Check(o.Name, world.Text, faults);
            }
        }
    }

    private static void Check(string where, string text, ISet<string> faults)
    {
        if (!Strings.LooksPseudo(text))
        {
            faults.Add($"{where}: \"{text}\"");
        }
    }
}
