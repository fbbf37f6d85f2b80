using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>The real window's pointer path: a held, moving mouse steers the hunter every frame.</summary>
public sealed class DragSteeringTests : IClassFixture<WindowRuns>
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly (int R, int G, int B) StartGreen = (0x2E, 0xD5, 0x73);
    private readonly WindowRuns _runs;

    public DragSteeringTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void A_drag_from_the_top_right_to_the_bottom_left_takes_the_hunter_to_the_bottom_left()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        (int startX, int startY) = StartButton(Path.Combine(_runs.Folder, "drag-data"));

        Picture picture = LiveWindow.Shoot(_runs, "drag", Width, Height, window =>
        {
            // Started once the button's green has left the spot (the menu's figure wears the hunter's hood too).
            Assert.True(window.ClickUntil(startX, startY, () => Picture.Distance(window.Look().At(startX, startY), StartGreen) > 30), "the start button never started a floor");

            // Pressed near the top right, then dragged down to the bottom left and held there. Were
            // the press point all that counts, the hunter would end at the top right.
            window.MoveTo(450, 150);
            window.Press();
            Thread.Sleep(300);
            for (int y = 150; y <= 850; y += 20)
            {
                window.MoveTo(450 - (y - 150) / 2, y);
                Thread.Sleep(20);
            }

            // Held until the hunter has run down there (or a minute has gone): what the picture then shows decides.
            LiveWindow.WaitFor(() => window.Look().Hood() is { Count: > 30 } h && h.X < Width / 2f && h.Y > Height / 2f);
            window.Release();
        });

        (int count, float hoodX, float hoodY) = picture.Hood();
        Assert.True(count > 30, $"the hunter's hood is not in the picture ({count} pixels)");
        Assert.True(hoodX < Width / 2f && hoodY > Height / 2f, $"the hunter stands at ({hoodX:0}, {hoodY:0}) of the window, not in its bottom left");
    }

    // The start button of the menu, in window pixels from the top left, from the scene the window builds.
    private static (int X, int Y) StartButton(string data)
    {
        var scene = new Scene(1);
        GameWorld world = GameSceneBuilder.Build(scene, Game.Tests.SharedContent.Into(new GameSetup(DataFolders.Resolve(data), ContentRoot.Find()) { Errors = TextWriter.Null }));
        System.Numerics.Vector2 c = world.Menu.StartButton.GetComponent<UiRect>()!.CanvasRect.Centre;
        return ((int)(c.X / Canvas.ReferenceWidth * Width), (int)(Height - c.Y / Canvas.ReferenceHeight * Height));
    }
}
