using FontStashSharp;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// Every canvas text of every screen, laid out with the game's own fonts at the reference size,
/// stays inside its box: in English as it ships and in the pseudo-language, which stands in for a
/// language some 40 % longer. A text may shrink a little to fit, never spill.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private static readonly FontLibrary Fonts = FontLibrary.Load(Path.Combine(ContentRoot.Find(), "fonts")).Fonts!;
    private readonly string _data = Directory.CreateTempSubdirectory("shadestep-fit-").FullName;

    [Theory]
    [InlineData(Strings.English)]
    [InlineData(Strings.PseudoLanguage)]
    public void Every_canvas_text_fits_its_box(string language)
    {
        var scene = new Scene(1);
        GameSetup setup = Game.Tests.SharedContent.Into(new GameSetup(DataFolders.Resolve(_data), ContentRoot.Find()) { Errors = TextWriter.Null, Language = language });
        GameWorld world = GameSceneBuilder.Build(scene, setup);
        scene.Load();
        scene.RunFrame(1f / 60f);
        // The texts that are only written in play: the video's countdown and the reason saving stopped.
        world.VideoOverlay.countdownText.Text = world.Strings.Format("video.rewardIn", 30);
        world.Menu.NotSavingText.Text = world.Strings.Format("menu.notSaving", "the data folder is read-only");

        var faults = new List<string>();
        foreach (SceneObject o in AllObjects(scene))
        {
            if (o.GetComponent<UiText>() is not { } text || text.Text.Length == 0 || o.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            Rect r = rect.CanvasRect;
            var layout = new TextPainter.Layout();
            SpriteFontBase font = layout.Fit(Fonts, text.Text, text.FontSize, r.Width, r.Height);
            if (!layout.Fits)
            {
                faults.Add($"{Where(o)}: \"{text.Text}\" needs {layout.Widths.Max():0}×{layout.Lines.Count * font.LineHeight:0} in a {r.Width:0}×{r.Height:0} box");
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Cyrillic_and_Greek_come_from_the_fallback_font()
    {
        // Letters without a glyph all draw as the same blank box, so two different words of as many
        // letters measure alike; with real glyphs a narrow word and a wide one differ.
        SpriteFontBase font = Fonts.At(40);
        Assert.NotEqual(font.MeasureString("ллллл").X, font.MeasureString("ЖЖЖЖЖ").X);
        Assert.NotEqual(font.MeasureString("ιιιιι").X, font.MeasureString("ΩΩΩΩΩ").X);

        string onlyMain = Directory.CreateTempSubdirectory("shadestep-font-").FullName;
        File.Copy(Path.Combine(ContentRoot.Find(), "fonts", FontLibrary.FontFile), Path.Combine(onlyMain, FontLibrary.FontFile));
        var warnings = new StringWriter();
        FontLibrary latinOnly = FontLibrary.Load(onlyMain, warnings).Fonts!;
        Assert.Equal(latinOnly.At(40).MeasureString("ллллл").X, latinOnly.At(40).MeasureString("ЖЖЖЖЖ").X);
        Assert.Contains("fallback font", warnings.ToString(), StringComparison.Ordinal);
        latinOnly.Dispose();
        Directory.Delete(onlyMain, true);
    }

    private static string Where(SceneObject o) => o.Parent is null ? o.Name : Where(o.Parent) + "/" + o.Name;

    private static IEnumerable<SceneObject> AllObjects(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            yield return o;
            foreach (SceneObject child in o.Children)
            {
                stack.Push(child);
            }
        }
    }

    public void Dispose() => Directory.Delete(_data, true);
}
