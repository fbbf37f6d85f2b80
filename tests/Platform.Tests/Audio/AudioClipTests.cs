/*
 * Checks that an AudioClip built from a function makes its samples on first read, once, even when
 * two threads ask together, and that a failed making is not remembered.
 */
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_handed_out_unmade_is_made_once_by_its_first_reader_while_a_second_waits_for_it()
    {
        int made = 0;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("late", () =>
        {
            Interlocked.Increment(ref made);
            started.Set();
            release.Wait();
            return [1, 2, 3];
        }, 8000);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        short[]? first = null;
        short[]? second = null;
        var maker = new Thread(() => first = clip.Samples);
        maker.Start();
        // The maker must be inside the function before the second thread starts, so which thread
        // makes and which one waits is settled.
        started.Wait();
        var reader = new Thread(() => second = clip.Samples);
        reader.Start();
        // Waits until the reader is really blocked; releasing earlier could let the making end
        // before it asks, and the test would pass without the two threads meeting.
        SpinWait.SpinUntil(() => (reader.ThreadState & ThreadState.WaitSleepJoin) != 0);
        Assert.False(clip.IsReady);
        release.Set();
        maker.Join();
        reader.Join();

        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        Assert.Same(first, second);
        Assert.Equal(3f / 8000f, clip.Length);
    }

    [Fact]
    public void A_making_that_fails_leaves_the_clip_unmade_and_the_next_reader_makes_it()
    {
        bool fail = true;
        var clip = new AudioClip("flaky", () => fail ? throw new InvalidOperationException("no") : [7], 8000);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.False(clip.IsReady);
        fail = false;
        Assert.Equal([7], clip.Samples);
        Assert.True(clip.IsReady);
    }
}
