using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shadestep-storage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_survive_a_save_and_a_reload()
    {
        string path = Path.Combine(_dir, "cfg", "settings.json");
        var store = new SettingsStore(path);
        Assert.False(store.HasKey("MusicOn"));
        Assert.Equal(1, store.GetInt("MusicOn", 1));
        store.SetInt("MusicOn", 0);
        store.SetInt("RateApp", -1);
        Assert.True(store.Save());

        var again = new SettingsStore(path);
        Assert.Equal(0, again.GetInt("MusicOn", 1));
        Assert.Equal(-1, again.GetInt("RateApp", 5));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MusicOn\": \"yes\"}")]
    [InlineData("")]
    public void A_damaged_settings_file_gives_defaults_and_is_set_aside(string content)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, content);
        var errors = new StringWriter();
        var store = new SettingsStore(path, errors);
        Assert.Equal(5, store.GetInt("RateApp", 5));
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
        Assert.Contains("could not be read", errors.ToString());

        store.SetInt("RateApp", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(path).GetInt("RateApp", 5));
    }

    [Fact]
    public void A_failing_save_is_reported_once_and_retried()
    {
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var errors = new StringWriter();
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), errors);
        store.SetInt("MusicOn", 0);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:team@example.org?subject=Shadestep", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_https_and_mailto_links_are_opened(string url, bool allowed)
    {
        var opener = new RecordingUrlOpener();
        Assert.Equal(allowed, opener.Open(url));
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void Data_folders_follow_xdg_and_the_override()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "relative" };
        if (OperatingSystem.IsLinux())
        {
            DataFolders f = DataFolders.Resolve(null, k => env.GetValueOrDefault(k));
            Assert.Equal("/d/shadestep", f.DataDir);
            Assert.Equal("/home/p/.config/shadestep", f.ConfigDir);
        }

        DataFolders o = DataFolders.Resolve(_dir);
        Assert.Equal(o.DataDir, o.ConfigDir);
        Assert.Equal(Path.GetFullPath(_dir), o.DataDir);
    }
}
