/*
 * Checks the angle of the hunter's body at the start of a floor, while running and while standing,
 * when it swings about the angle it stopped at. Each test starts a floor in its own TestGame,
 * steps frames by hand and reads the body's Z angle. Delta gives the signed difference of two
 * angles, so swings across the 0/360 seam can be measured.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class FacingTests
{
    [Fact]
    public void A_floor_starts_with_the_body_at_90_degrees_centred_on_the_hunter()
    {
        using var game = new TestGame();
        game.StartFloor();
        SceneObject body = game.Body();
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.InRange(body.EulerAngles.Z, 89.5f, 90.5f);
    }

    [Fact]
    public void While_running_the_body_faces_the_way_it_runs()
    {
        using var game = new TestGame();
        game.StartFloor();
        Vector2 start = game.HunterAt();
        // Runs three units sideways, to the left from beyond x = 7 and otherwise to the right:
        // from 8 to 5, from 6 to 9.
        game.Tap(start + new Vector2(start.X > 7f ? -3f : 3f, 0f));
        game.Runner.Step(3);
        Vector3 v = game.Agent().desiredVelocity;
        Assert.NotEqual(Vector3.Zero, v);
        Vector3 down = -game.Body().Up;
        // The body's down side is its front. A dot product above 0.999 allows about 2.5 degrees
        // between it and the run.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), down) > 0.999f);
    }

    [Theory]
    [InlineData(120f)]
    [InlineData(0.5f)]
    [InlineData(359.5f)]
    public void Standing_sways_two_degrees_either_side_of_where_it_stopped(float centre)
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step();
        SceneObject body = game.Body();
        var facing = body.GetComponent<PlayerRotationScript>()!;

        // As if the hunter had just stopped facing this way.
        body.Rotation = Maths.RotationZ(centre);
        facing.getStartAngle = true;

        float min = 0f, max = 0f;
        float firstTurn = float.NaN;
        float last = 0f;
        // Four seconds of frames. A full swing covers 8 degrees, 1.6 seconds at five degrees a
        // second, so both extremes are reached more than once.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            game.Runner.Step();
            float d = Delta(centre, body.EulerAngles.Z);
            if (float.IsNaN(firstTurn) && d != 0f)
            {
                firstTurn = d;
            }

            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
            last = d;
        }

        Assert.True(firstTurn > 0f, "the sway starts toward larger angles");
        Assert.InRange(min, -2.1f, -1.9f);
        Assert.InRange(max, 1.9f, 2.1f);
        Assert.InRange(last, -2.1f, 2.1f);
        Assert.Equal(centre, facing.startAngle, 3);
    }

    [Fact]
    public void The_sway_runs_at_five_degrees_a_second()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step();
        SceneObject body = game.Body();
        float before = body.EulerAngles.Z;
        game.Runner.Step(12);
        // Twelve frames at 60 a second are 0.2 seconds, and 0.2 times 5 is 1 degree, still short
        // of the turning point at 2.
        Assert.Equal(1f, body.EulerAngles.Z - before, 2);
    }

    [Fact]
    public void A_stop_records_a_new_centre_where_the_run_ended()
    {
        using var game = new TestGame();
        game.StartFloor();
        Vector2 start = game.HunterAt();
        game.Tap(start + new Vector2(start.X > 7f ? -3f : 3f, 0.5f));
        Assert.True(game.RunUntilStopped());
        var facing = game.Body().GetComponent<PlayerRotationScript>()!;
        float centre = facing.startAngle;
        // Without a turn of at least 5 degrees, the old centre of 90 could pass for a newly
        // recorded one.
        Assert.False(MathF.Abs(Delta(90f, centre)) < 5f, "the run turned the body away from its start");
        game.Runner.RunSeconds(3f);
        Assert.InRange(Delta(centre, game.Body().EulerAngles.Z), -2.1f, 2.1f);
    }

    private static float Delta(float from, float to)
    {
        // From 0.5 to 358.5 the wrapped difference is 358, which becomes -2: a small turn back,
        // not almost a full circle.
        float d = Maths.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
