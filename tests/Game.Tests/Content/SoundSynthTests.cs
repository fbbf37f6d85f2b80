/*
 * Composes short clips through callbacks and measures the 16-bit samples that come out, with zero
 * crossings standing for pitch and the largest magnitude for loudness. A synth keeps its finished
 * clips by name, so tests that compare separate compositions use a new synth for each. The
 * threading test holds one composition open with events to see what a second caller gets. The
 * envelope curve is checked directly, without a clip.
 */
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public sealed class SoundSynthTests
{
    private const int Rate = SoundSynth.DefaultSampleRate;

    [Fact]
    public void A_clip_is_made_once_per_name()
    {
        var synth = new SoundSynth();
        int made = 0;
        AudioClip a = synth.Make("beep", 0.1f, c => { made++; c.Tone(Waveform.Sine, 440f, 0f, 0.1f, Envelope.Flat); });
        // A second composition would raise the count to 2; the name alone decides that the first
        // clip is returned.
        AudioClip b = synth.Make("beep", 0.1f, c => made++);
        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Equal((Rate / 10, Rate, 1), (a.Samples.Length, a.SampleRate, a.Channels));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Each_oscillator_sounds_at_its_pitch(Waveform wave)
    {
        AudioClip clip = new SoundSynth().Make("tone", 1f, c => c.Tone(wave, 441f, 0f, 1f, Envelope.Flat, gain: 0.4f));
        // 441 cycles in one second cross zero about 882 times; the range leaves six either way for
        // the clip's ends.
        int crossings = Crossings(clip.Samples, 0, clip.Samples.Length);
        Assert.InRange(crossings, 876, 888); // two per cycle
    }

    [Fact]
    public void A_pitch_sweep_moves_from_its_start_to_its_end()
    {
        AudioClip clip = new SoundSynth().Make("drop", 1f, c => c.Tone(Waveform.Sine, 2000f, 0f, 1f, Envelope.Flat, toHz: 200f));
        // Rate / 20 samples are 50 ms: at about 1900 Hz that is 95 cycles or 190 crossings, and at
        // about 210 Hz roughly 21.
        int early = Crossings(clip.Samples, 0, Rate / 20);
        int late = Crossings(clip.Samples, Rate - Rate / 20, Rate);
        Assert.InRange(early, 170, 205); // about 1900 Hz over the first 50 ms
        Assert.InRange(late, 18, 24);    // about 210 Hz over the last
    }

    [Fact]
    public void Voices_piled_far_past_full_scale_are_bent_below_it_and_quiet_ones_are_left_alone()
    {
        AudioClip loud = new SoundSynth().Make("pile", 0.2f, c =>
        {
            for (int i = 0; i < 20; i++)
            {
                c.Tone(Waveform.Square, 220f, 0f, 0.2f, Envelope.Flat, gain: 1f);
            }
        });
        // Widened to int first, because Math.Abs on a short throws for -32768.
        int peak = loud.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(0.9f * SoftLimiter.Ceiling * short.MaxValue), (int)(SoftLimiter.Ceiling * short.MaxValue) + 1);

        AudioClip quiet = new SoundSynth().Make("soft", 0.2f, c => c.Tone(Waveform.Sine, 220f, 0f, 0.2f, Envelope.Flat, gain: 0.3f));
        // A gain of 0.3 should peak near 9830 of 32767; the range of 9731 to 9862 shows that the
        // limiter did not touch it.
        Assert.InRange(quiet.Samples.Max(s => (int)s), (int)(0.297f * short.MaxValue), (int)(0.301f * short.MaxValue));
    }

    [Fact]
    public void In_a_loop_what_runs_past_the_end_comes_round_to_the_start()
    {
        // Runs from 0.9 s to 1.2 s, so in a clip of one second the last 0.2 s is left over: a loop
        // adds it at the start, a plain clip drops it.
        void Late(ClipBuilder c) => c.Tone(Waveform.Sine, 300f, at: 0.9f, length: 0.3f, Envelope.Flat);
        AudioClip loop = new SoundSynth().MakeLoop("loop", 1f, Late);
        AudioClip cut = new SoundSynth().Make("cut", 1f, Late);
        Assert.Contains(loop.Samples.AsSpan(Rate / 20, 200).ToArray(), s => Math.Abs((int)s) > 1000);
        Assert.All(cut.Samples.AsSpan(0, Rate / 2).ToArray(), s => Assert.Equal(0, s));
        // The second halves must match sample for sample, so wrapping changes only the start.
        Assert.Equal(loop.Samples.AsSpan(Rate / 2).ToArray(), cut.Samples.AsSpan(Rate / 2).ToArray());
    }

    [Fact]
    public void A_name_asked_for_on_two_threads_at_once_is_made_once_and_a_failed_one_is_made_again()
    {
        var synth = new SoundSynth();
        int composed = 0;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Signals that composing has begun, then blocks until released, which keeps the clip
        // unfinished while the test looks on.
        void Slow(ClipBuilder c)
        {
            Interlocked.Increment(ref composed);
            started.Set();
            release.Wait();
            c.Tone(Waveform.Sine, 440f, 0f, 0.05f, Envelope.Flat, gain: 0.3f);
        }

        AudioClip? first = null;
        var maker = new Thread(() => first = synth.Make("slow", 0.05f, Slow));
        maker.Start();
        started.Wait();
        // A clip still being composed is not yet visible by name.
        Assert.False(synth.TryGet("slow", out _));
        AudioClip? second = null;
        var asker = new Thread(() => second = synth.Make("slow", 0.05f, Slow));
        asker.Start();
        // The asker is blocked (waiting for the maker's clip, or in a second making of its own) before the maker may finish.
        SpinWait.SpinUntil(() => (asker.ThreadState & ThreadState.WaitSleepJoin) != 0);
        // The event stays set once set, so a second composition would run through instead of
        // hanging, and would show as a count of 2 below.
        release.Set();
        maker.Join();
        asker.Join();
        Assert.Equal(1, composed);
        Assert.Same(first, second);
        Assert.True(synth.TryGet("slow", out AudioClip kept) && ReferenceEquals(kept, first));

        bool fail = true;
        void Flaky(ClipBuilder c)
        {
            if (fail)
            {
                throw new InvalidOperationException("no");
            }

            c.Tone(Waveform.Sine, 440f, 0f, 0.05f, Envelope.Flat, gain: 0.3f);
        }

        // The composer's exception reaches the caller, and the name stays free for the next
        // attempt.
        Assert.Throws<InvalidOperationException>(() => synth.Make("flaky", 0.05f, Flaky));
        Assert.False(synth.TryGet("flaky", out _));
        fail = false;
        Assert.True(synth.Make("flaky", 0.05f, Flaky).Samples.Length > 0);
        // One clip each for "slow" and "flaky"; the failed attempt adds none.
        Assert.Equal(2, synth.Count);
    }

    [Fact]
    public void Noise_is_the_same_on_every_run_and_differs_between_sounds()
    {
        // The same recipe is used for all three clips, so only the name can make the noise differ.
        // Separate synths keep the first two from being one stored clip.
        static void Hiss(ClipBuilder c) => c.Noise(0f, 0.05f, Envelope.Flat, gain: 0.5f, lowPassHz: 3000f, highPassHz: 100f);
        AudioClip a = new SoundSynth().Make("hiss", 0.05f, Hiss);
        AudioClip b = new SoundSynth().Make("hiss", 0.05f, Hiss);
        AudioClip other = new SoundSynth().Make("hush", 0.05f, Hiss);
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, other.Samples);
        Assert.True(a.Samples.Max(s => Math.Abs((int)s)) > 1000);
    }

    [Theory]
    [InlineData(0.005f, 0.5f)]   // halfway up the attack
    [InlineData(0.01f, 1f)]      // top of the attack
    [InlineData(0.06f, 0.4f)]    // decayed to the sustain, held
    [InlineData(0.35f, 0.1f)]    // halfway through the release: the square of the half left
    [InlineData(0.5f, 0f)]       // released
    [InlineData(-0.1f, 0f)]      // not started
    public void An_envelope_rises_decays_holds_and_releases(float t, float level)
    {
        // Attack and decay end at 0.05 s, the sustain of 0.4 holds until 0.3 s, and the release
        // ends at 0.4 s. At 0.35 s half the release is left, giving 0.4 × 0.5² = 0.1.
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.04f, Sustain: 0.4f, Release: 0.1f);
        Assert.Equal(level, envelope.LevelAt(t, hold: 0.3f), 3);
    }

    [Fact]
    public void The_button_click_is_short_audible_and_starts_and_ends_without_a_click_of_its_own()
    {
        AudioClip click = BasicSounds.Click(new SoundSynth());
        Assert.InRange(click.Length, 0.05f, 0.15f);
        Assert.True(click.Samples.Max(s => Math.Abs((int)s)) > 5000);
        // A jump between silence and a large sample is itself heard as a click, so both ends must
        // lie near zero.
        Assert.True(Math.Abs((int)click.Samples[0]) < 500);
        Assert.All(click.Samples[^20..], s => Assert.InRange((int)s, -200, 200));
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples from index "from" up to but not including
    /// "to", with zero counted as positive. It starts at 1 at the earliest because each step reads
    /// the sample before it.
    /// </summary>
    private static int Crossings(short[] s, int from, int to)
    {
        int n = 0;
        for (int i = Math.Max(from, 1); i < to; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }

        return n;
    }
}
