/*
 * Runs a PathAgent in a headless scene and checks its movement and its flags frame by frame. Make
 * builds the scene, scans fixed walls into its navigation grid and returns a runner with a 0.02
 * second step. Each test places an object before adding the agent, because a path is already
 * expected straight after the agent is added, and then steps the runner. The tests keep two flags
 * apart: reachedEndOfPath says the path has been run, and reachedDestination also requires that it
 * led to the place asked for.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class PathAgentTests
{
    // A 14 × 23 frame with a wall across the middle and a closed box around (11, 20).
    private static (Scene, HeadlessRunner) Make()
    {
        var scene = new Scene();
        var probe = new RectObstacleProbe();
        // The wall spans x from 0 to 10, so the way from the lower to the upper half is through
        // the gap between 10 and 14.
        probe.Add(new Vector2(0, 11), new Vector2(10, 11.5f));
        probe.Add(new Vector2(9, 18), new Vector2(13, 18.5f));
        probe.Add(new Vector2(9, 21.5f), new Vector2(13, 22));
        probe.Add(new Vector2(9, 18), new Vector2(9.5f, 22));
        probe.Add(new Vector2(12.5f, 18), new Vector2(13, 22));
        // The radius is set before the scan, as an obstacle probe is asked about a centre and a
        // radius while the grid is being built.
        scene.Navigation.AgentRadius = 0.3f;
        scene.Navigation.Scan(probe);
        return (scene, new HeadlessRunner(scene, 0.02f));
    }

    [Fact]
    public void A_reachable_destination_is_run_to_and_both_flags_rise()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(2, 2, 0);
        var agent = o.AddComponent(new PathAgent { maxSpeed = 5f, destination = new Vector3(2, 15, 0) });
        // No frame has run yet, so the first path is planned while the component is being added.
        Assert.True(agent.hasPath);
        Assert.False(agent.reachedEndOfPath);
        runner.Step();
        Assert.Equal(5f, agent.desiredVelocity.Length(), 3);
        Assert.True(runner.RunUntil(() => agent.reachedEndOfPath, 400));
        Assert.True(agent.reachedDestination);
        // Arrival also has to clear the velocity, or anything driven by it would go on moving.
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.InRange(Vector3.Distance(o.Position, agent.destination), 0f, 0.11f);
    }

    [Fact]
    public void The_destination_counts_as_reached_only_once_the_path_is_run_to_its_end()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(2, 2, 0);
        var agent = o.AddComponent(new PathAgent { maxSpeed = 1f, destination = new Vector3(2, 6, 0) });

        Assert.True(runner.RunUntil(() => agent.reachedDestination, 400));

        // At 1 unit a second a frame moves 0.02: arriving early would show as a gap of up to the re-plan distance.
        Assert.True(agent.reachedEndOfPath);
        // The agent may stop as soon as it is within the end distance; the extra 0.021 allows for
        // one frame's move of 0.02 and rounding.
        Assert.InRange(Vector3.Distance(o.Position, agent.destination), 0f, agent.endReachedDistance + 0.021f);
    }

    [Fact]
    public void An_unreachable_destination_ends_the_path_at_the_nearest_node_without_reaching_it()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(2, 2, 0);
        var agent = o.AddComponent(new PathAgent { maxSpeed = 8f, destination = new Vector3(11, 20, 0) });
        Assert.True(runner.RunUntil(() => agent.reachedEndOfPath, 600));
        Assert.False(agent.reachedDestination);
        // The outer faces of the box are 2 units from the destination, and the agent's radius of
        // 0.3 keeps it a little further out, so the stop should be somewhat over 2 units away.
        Assert.InRange(Vector3.Distance(o.Position, agent.destination), 1.5f, 3f);
    }

    [Fact]
    public void Switching_the_search_on_plans_at_once_and_the_setter_target_is_followed()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject target = scene.CreateObject("target");
        target.Position = new Vector3(5, 5, 0);
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(5, 5, 0);
        o.AddComponent(new DestinationSetter { target = target });
        var agent = o.AddComponent(new PathAgent());
        agent.canSearch = false;
        // With the search off nothing replaces the cleared path, so hasPath stays false until the
        // switch below.
        agent.SetPath(null);
        Assert.False(agent.hasPath);
        agent.canSearch = true;
        // Checked without a step, so setting the property must do the planning itself. Target and
        // agent share the point (5, 5), so the new path is at its end from the start.
        Assert.True(agent.hasPath);
        Assert.True(agent.reachedEndOfPath);

        target.Position = new Vector3(8, 5, 0);
        // One step must carry the target's move through the setter into the agent's destination
        // and on into a new path.
        runner.Step();
        Assert.False(agent.reachedEndOfPath);
        var remaining = new List<Vector3>();
        agent.GetRemainingPath(remaining);
        Assert.Equal(new Vector3(8, 5, 0), remaining[^1]);
    }

    // Round the end of the middle wall: the path turns at a waypoint. With replans far apart, the
    // run itself must keep to the speed across the turn and notice its own arrival.
    [Fact]
    public void Across_a_turn_the_agent_keeps_to_its_speed_and_notices_arrival_in_the_frame_it_arrives()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(2, 2, 0);
        var agent = o.AddComponent(new PathAgent { maxSpeed = 5f, repathRate = 1000f, destination = new Vector3(2, 15, 0) });
        var remaining = new List<Vector3>();
        // Read before the first step, so it holds the whole path and its length can serve to
        // predict the number of frames.
        agent.GetRemainingPath(remaining);
        Assert.True(remaining.Count >= 3, "the path turns round the wall");
        float length = remaining.Zip(remaining.Skip(1)).Sum(p => Vector3.Distance(p.First, p.Second));

        float step = 5f * 0.02f;
        int frames = 0;
        Vector3 last = o.Position;
        // The loop goes by the measured distance while the body asserts that the flag is still
        // down, so the two must change in the same frame.
        while (Vector3.Distance(o.Position, agent.destination) > agent.endReachedDistance)
        {
            Assert.False(agent.reachedEndOfPath);
            runner.Step();
            frames++;
            // Across a turn the straight distance is shorter than the way run, so this is an upper
            // limit and not an equality.
            Assert.True(Vector3.Distance(last, o.Position) <= step + 1e-4f, $"frame {frames}: ran {Vector3.Distance(last, o.Position)}");
            last = o.Position;
            Assert.True(frames < 1000);
        }

        Assert.True(agent.reachedEndOfPath, "arrival is seen in the frame it happens, not at the next replan");
        Assert.True(agent.reachedDestination);
        // The lower bound lets the agent stop early by the end distance; the upper one adds two
        // frames for rounding and a part step. A path of 20 units at 0.1 a frame may take about
        // 202 frames.
        Assert.InRange(frames, (int)((length - agent.endReachedDistance) / step), (int)(length / step) + 2);
    }

    [Fact]
    public void With_a_turn_rate_the_heading_eases_from_where_the_body_faces_and_the_run_keeps_the_path()
    {
        (Scene scene, HeadlessRunner runner) = Make();
        SceneObject o = scene.CreateObject("agent");
        o.Position = new Vector3(2, 2, 0);
        SceneObject body = scene.CreateObject("body", o);
        // The up axis points to +y while the first heading expected below is near -90, so the
        // agent takes the opposite of Up as the way the body faces.
        body.Up = new Vector3(0, 1, 0); // facing down the screen
        var agent = o.AddComponent(new PathAgent { maxSpeed = 5f, turnRate = 450f, facing = body, destination = new Vector3(8, 2, 0) });

        var headings = new List<float>();
        // The turn of 90 degrees takes 10 frames, and the other 5 show that the heading then
        // holds. In 15 frames the agent covers about 1.5 of the 6 units, so it does not arrive and
        // drop its velocity to zero.
        for (int i = 0; i < 15; i++)
        {
            runner.Step();
            // The position stays on the path while the heading is still turning, so
            // desiredVelocity gives the eased heading at full speed and not the actual move of the
            // frame.
            Assert.Equal(2f, o.Position.Y, 3);
            Vector3 v = agent.desiredVelocity;
            Assert.Equal(5f, v.Length(), 3);
            headings.Add(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);
        }

        // From straight down (-90) towards +x (0), 9 degrees a frame at 0.02 s.
        Assert.Equal(-81f, headings[0], 1);
        // The heading may not swing back or turn faster than the rate; the hundredth on either
        // side is for float error in the angle.
        Assert.All(headings.Zip(headings.Skip(1)), p => Assert.InRange(p.Second - p.First, -0.01f, 9.01f));
        Assert.Equal(0f, headings[^1], 1);
    }
}
