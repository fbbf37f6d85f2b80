/*
 * Breaks one file in a private copy of the content folder and checks how start-up takes it. A bad
 * map must stop the build with an exception naming the file, while a bad links file costs the
 * links and one line of error text. Swap puts the odd file in place, and the loads run on another
 * task under a time limit. The last test writes ordinary link files and clicks the buttons that
 * they leave without a target.
 */
using Shadestep.Platform;
using Shadestep.Tests;

namespace Shadestep.Game.Tests;

/// <summary>
/// The game scene built from a copy of the content folder in which one file was swapped for a
/// pipe, a device or something far too big: start-up never hangs, and says which file.
/// </summary>
public sealed class SwappedContentTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("shadestep-content-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("shadestep-data-").FullName;

    /// <summary>
    /// The tests delete and replace files, so they need their own copy of the shipped content.
    /// Relative paths keep the subfolders, which the map's path below depends on.
    /// </summary>
    public SwappedContentTests()
    {
        string shipped = ContentRoot.Find();
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("2 MB")]
    [InlineData("/dev/zero")]
    public async Task A_swapped_map_stops_start_up_with_a_sentence_naming_it(string kind)
    {
        string map = Path.Combine(_content, "maps", "map0.tmj");
        Swap(map, kind);

        var errors = new StringWriter();
        // Opening a pipe with no writer can block for good. Running the build on another task lets
        // the time limit below fail the test instead of hanging the whole run.
        Task<ContentFileException> built = Task.Run(() => Assert.Throws<ContentFileException>(() =>
            GameSceneBuilder.Build(new Scene(1), new GameSetup(DataFolders.Resolve(_data), _content) { Errors = errors, UrlOpener = new RecordingUrlOpener() })));
        ContentFileException e = await built.WaitAsync(TimeSpan.FromSeconds(20));

        // The exception must carry the path as a value and also open its message with it, so the
        // player is told which file to look at.
        Assert.Equal(map, e.FilePath);
        Assert.StartsWith(map + ": ", e.Message, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("2 MB")]
    public async Task A_swapped_links_file_leaves_the_links_dead_and_says_so_once(string kind)
    {
        string links = Path.Combine(_content, LinkSettings.FileName);
        Swap(links, kind);

        var errors = new StringWriter();
        LinkSettings read = await Task.Run(() => LinkSettings.Load(_content, errors)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LinkSettings.None, read);
        // Single fails on no line as well as on two, so the error is neither swallowed nor
        // repeated.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(links, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// With no file all four buttons are disabled. In the second case the script link and the mail
    /// address with an added cc are refused, which disables two, while the two https links stay
    /// live. The expected names stand in the order in which the dictionary below is filled.
    /// </summary>
    [Theory]
    [InlineData(null, "privacyButton contactButton vandrelButton rateAppButton")]
    [InlineData("{ \"privacyPolicyURL\": \"https://a.example/p\", \"moreAppsURL\": \"javascript:x\", \"appURL\": \"https://a.example/app\", \"contactEmail\": \"a@b.c?cc=d@e.f\" }", "contactButton vandrelButton")]
    public void A_link_button_with_no_target_or_a_refused_one_is_disabled_and_opens_nothing(string? links, string disabled)
    {
        string file = Path.Combine(_content, LinkSettings.FileName);
        File.Delete(file);
        if (links is not null)
        {
            File.WriteAllText(file, links);
        }

        var scene = new Scene(1);
        var opener = new RecordingUrlOpener();
        GameWorld world = GameSceneBuilder.Build(scene, new GameSetup(DataFolders.Resolve(_data), _content) { Errors = TextWriter.Null, UrlOpener = opener });
        var runner = new HeadlessRunner(scene);
        runner.Step();
        SettingsScript settings = world.Settings;
        var buttons = new Dictionary<string, UiButton>
        {
            ["privacyButton"] = settings.privacyButton,
            ["contactButton"] = settings.contactButton,
            ["vandrelButton"] = settings.vandrelButton,
            ["rateAppButton"] = settings.rateAppButton,
        };

        Assert.Equal(disabled, string.Join(' ', buttons.Where(b => !b.Value.Interactable).Select(b => b.Key)));
        foreach (string name in disabled.Split(' '))
        {
            (name == "rateAppButton" ? settings.ratePanel : settings.settingsPanel).SetActive(true);
            runner.Click(buttons[name]);
        }

        Assert.Empty(opener.Opened);
    }

    /// <summary>
    /// Puts a pipe, a link to an endless device or an oversized file at the path. The old file goes
    /// first, since neither a link nor a pipe can be made over an existing one. Where the machine
    /// cannot provide the odd file, the case is skipped.
    /// </summary>
    private static void Swap(string path, string kind)
    {
        File.Delete(path);
        switch (kind)
        {
            case "fifo":
                Skip.If(OddFiles.CannotMakeFifo is not null, OddFiles.CannotMakeFifo);
                OddFiles.MakeFifo(path);
                break;
            case "/dev/zero":
                Skip.IfNot(File.Exists("/dev/zero"), "there is no /dev/zero here");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (FileStream f = File.Create(path))
                {
                    // Setting the length gives 2,097,152 zero bytes without writing them one by
                    // one.
                    f.SetLength(2 * 1024 * 1024);
                }

                break;
        }
    }
}
