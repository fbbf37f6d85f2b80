/*
 * Checks how the camera script follows the hunter while keeping the view inside the map frame.
 * Each test builds its own game; those that move the hunter then step the runner and read where
 * the camera stands. Expected limits come from the scene camera's visible half size and the
 * script's edges.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class CameraFollowTests
{
    private static CameraScript Camera(TestGame game) => game.World.MainCamera.GetComponent<CameraScript>()!;

    [Fact]
    public void Half_sizes_come_from_the_screen_corner()
    {
        using var game = new TestGame();
        CameraScript cam = Camera(game);
        Vector2 half = game.Scene.MainCamera!.VisibleHalfSize;
        Assert.Equal(half.X, cam.midSideDist, 0.001f);
        Assert.Equal(half.Y, cam.midTopBotDist, 0.001f);
        Assert.Equal(half.X, cam.cameraPosLeft, 0.001f);
        Assert.Equal(cam.edgeTop - half.Y, cam.cameraPosTop, 0.001f);
        Assert.Equal(cam.edgeBot + half.Y, cam.cameraPosBot, 0.001f);
    }

    [Theory]
    [InlineData(0.5f, 11f, "left")]
    [InlineData(7f, 22.5f, "top")]
    [InlineData(13.5f, 0.5f, "rightbottom")]
    [InlineData(7f, 11f, "free")]
    public void The_camera_settles_on_the_hunter_or_on_the_frame_edge(float x, float y, string where)
    {
        using var game = new TestGame();
        game.World.Player.Position = new Vector3(x, y, 0);
        game.Runner.Step(240);
        Vector3 c = game.World.MainCamera.Position;
        // The frame's own edges, not the script's stored positions: a wrong sign there must show.
        CameraScript cam = Camera(game);
        Vector2 half = game.Scene.MainCamera!.VisibleHalfSize;
        // The view's centre stays half a view away from an edge, so a hunter at x = 0.5 leaves it
        // at edgeLeft + half.X. An axis the case does not name follows the hunter: "top" keeps x =
        // 7.
        float ex = where switch { "left" => cam.edgeLeft + half.X, "rightbottom" => cam.edgeRight - half.X, _ => x };
        float ey = where switch { "top" => cam.edgeTop - half.Y, "rightbottom" => cam.edgeBot + half.Y, _ => y };
        Assert.Equal(ex, c.X, 0.01f);
        Assert.Equal(ey, c.Y, 0.01f);
        Assert.Equal(-10f, c.Z, 0.01f);
    }

    [Fact]
    public void A_view_wider_than_the_frame_keeps_the_right_hand_position()
    {
        using var game = new TestGame();
        game.Scene.MainCamera!.OrthographicSize = 14f; // at 9:16, about 15.75 units wide
        CameraScript cam = Camera(game);
        cam.midSideDist = game.Scene.MainCamera.VisibleHalfSize.X;
        // The limits cross here: half the width is 14 × 9 / 16 = 7.875, so edges at 0 and 14 would
        // give 7.875 on the left and 6.125 on the right. The assertion wants the right one to win.
        cam.cameraPosLeft = cam.edgeLeft + cam.midSideDist;
        cam.cameraPosRight = cam.edgeRight - cam.midSideDist;
        game.World.Player.Position = new Vector3(7, 11, 0);
        game.Runner.Step(240);
        Assert.Equal(cam.cameraPosRight, game.World.MainCamera.Position.X, 0.01f);
    }

    [Fact]
    public void Each_frame_covers_the_glide_fraction_of_the_way()
    {
        using var game = new TestGame();
        game.World.Player.Position = new Vector3(7, 11, 0);
        game.Runner.Step(300);
        Vector3 before = game.World.MainCamera.Position;
        game.World.Player.Position = new Vector3(8, 11, 0);
        game.Runner.Step();
        Vector3 after = game.World.MainCamera.Position;
        // The camera has settled near x = 7, so about one unit remains and a single step should
        // cover about 8/60 = 0.133 of it.
        float covered = (after.X - before.X) / (8f - before.X);
        Assert.InRange(covered, 8f / 60f - 0.02f, 8f / 60f + 0.02f);
    }
}
