/*
 * Checks the synthesised sounds on two levels. The first tests follow how clips are made: on
 * threads ahead of need, one per name in a shared SoundSynth, or by whoever reads one first. The
 * others check the music, from the note text that Phrase parses and the chords that Tune walks to
 * the finished samples, which Peak and Rms measure as fractions of full scale. The finished clips
 * come from the Made fixture and are shared between tests, so a test must only read them.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The game's own sounds, made once for the class: the tunes are music that loops clean, the effects sit under them.</summary>
public sealed class GameSoundsTests : IClassFixture<GameSoundsTests.Made>
{
    /// <summary>
    /// xUnit builds this once for the class and hands it to each test's constructor, so the costly
    /// synthesis is not repeated for every test.
    /// </summary>
    public sealed class Made
    {
        public GameSounds Sounds { get; } = GameSounds.Make(new SoundSynth());
    }

    private readonly GameSounds _sounds;

    public GameSoundsTests(Made made) => _sounds = made.Sounds;

    /// <summary>
    /// The footsteps are left out because they play on another source at another volume; their
    /// levels are checked apart.
    /// </summary>
    private AudioClip[] Effects => new[]
    {
        _sounds.ButtonClick, _sounds.CollectGems, _sounds.EnemyDefeated, _sounds.PortalActivate,
        _sounds.PlayerHit, _sounds.EnemyMiss, _sounds.EnemyShoot, _sounds.EnemyAlert,
    };

    /// <summary>
    /// Making clips on several threads must not change a single sample. The two arrays are compared
    /// by index, so they have to list the clips in the same order.
    /// </summary>
    [Fact]
    public void Sounds_made_ahead_on_other_threads_are_sample_for_sample_the_ones_made_inline()
    {
        // The reference: every clip made one after another on this thread, by a synthesiser of its own.
        var alone = new SoundSynth();
        AudioClip[] inline =
        [
            MenuTune.Make(alone), ChaseTune.Make(alone), BasicSounds.Click(alone), EffectSounds.Gems(alone),
            EffectSounds.EnemyDefeated(alone), EffectSounds.PortalActivate(alone), EffectSounds.PlayerHit(alone),
            EffectSounds.EnemyMiss(alone), EffectSounds.EnemyShoot(alone), EffectSounds.EnemyAlert(alone), EffectSounds.Footsteps(alone),
        ];

        // As the window does it: the sounds started ahead while the window is made, and asked for again by the scene.
        var shared = new SoundSynth();
        GameSounds? ahead = null;
        // Runs at the same time as the call below on the same synthesiser, so the two compete for
        // each name.
        var maker = new Thread(() => ahead = GameSounds.Make(shared));
        maker.Start();
        GameSounds scene = GameSounds.Make(shared);
        // After the join, the assignment to ahead is complete and visible to this thread.
        maker.Join();
        AudioClip[] made =
        [
            scene.Menu, scene.Chase, scene.ButtonClick, scene.CollectGems, scene.EnemyDefeated, scene.PortalActivate,
            scene.PlayerHit, scene.EnemyMiss, scene.EnemyShoot, scene.EnemyAlert, scene.Footsteps,
        ];

        // Handed out before they are made; nothing here reads them until their own threads have made them all.
        Assert.True(SpinWait.SpinUntil(() => made.All(c => c.IsReady), TimeSpan.FromMinutes(1)), "the sounds were never made ahead");
        for (int i = 0; i < inline.Length; i++)
        {
            Assert.Equal(inline[i].Name, made[i].Name);
            Assert.Equal(inline[i].Samples, made[i].Samples);
        }

        // Eleven clips for eleven names, although two callers asked for each.
        Assert.Equal(inline.Length, shared.Count);

        // One clip per name: both asked, both were handed the same one.
        Assert.Same(scene.Chase, ahead!.Chase);
        Assert.Same(scene.Footsteps, ahead.Footsteps);

        // A later scene on the same synthesiser (a replay's) looks every clip up, each in its place.
        GameSounds later = GameSounds.Make(shared);
        AudioClip[] again =
        [
            later.Menu, later.Chase, later.ButtonClick, later.CollectGems, later.EnemyDefeated, later.PortalActivate,
            later.PlayerHit, later.EnemyMiss, later.EnemyShoot, later.EnemyAlert, later.Footsteps,
        ];
        // Compares instances and not contents, position by position, so a property that returned
        // the wrong clip would fail too.
        Assert.Equal(made, again, ReferenceEqualityComparer.Instance);
        Assert.Equal(inline.Length, shared.Count);
    }

    /// <summary>
    /// A hold applies to making clips ahead, not to reading them: the samples of a held clip are
    /// made on the reader's thread at once, and the remaining clips stay unmade.
    /// </summary>
    [Fact]
    public void Held_back_only_the_menu_tune_is_made_until_the_rest_may_begin_and_a_clip_read_meanwhile_is_made_by_its_reader()
    {
        var synth = new SoundSynth();
        // Has to come before Make, which would otherwise set the other clips going.
        synth.HoldRest();
        GameSounds sounds = GameSounds.Make(synth);
        Assert.True(SpinWait.SpinUntil(() => sounds.Menu.IsReady, TimeSpan.FromMinutes(1)), "the menu tune was never made ahead");

        // The effects take a fraction of the menu tune's time: unheld, they would be made by now.
        Assert.All(sounds.All.Skip(1), c => Assert.False(c.IsReady, $"{c.Name} was made while held"));
        Assert.NotEmpty(sounds.ButtonClick.Samples);
        Assert.False(sounds.Chase.IsReady);

        synth.LetRestBegin();
        Assert.True(SpinWait.SpinUntil(() => sounds.All.All(c => c.IsReady), TimeSpan.FromMinutes(1)), "the rest were never made once let begin");
        Assert.Equal(sounds.All.Count, synth.Count);
    }

    /// <summary>
    /// A note is a name, an accidental if any, and an octave; the length in beats follows a colon
    /// and is 1 if absent. Each note begins where the last one ended and the bar line takes no
    /// time: 1.5 + 0.5 + 1 + 2 + 0.25 + 1 gives 6.25.
    /// </summary>
    [Fact]
    public void A_phrase_reads_notes_rests_and_lengths_and_refuses_what_is_not_a_note()
    {
        IReadOnlyList<Note> line = Phrase.Parse("E5:1.5 D5:.5 | C5 r:2 G#4:.25 Bb3");
        Assert.Equal(new Note?[]
        {
            new Note(76, 0f, 1.5f), new Note(74, 1.5f, 0.5f), new Note(72, 2f, 1f),
            new Note(null, 3f, 2f), new Note(68, 5f, 0.25f), new Note(58, 5.25f, 1f),
        }, line.Select(n => (Note?)n));
        Assert.Equal(6.25f, Phrase.Length(line));
        // Pitches are MIDI numbers, with A4 at 69.
        Assert.Equal((69, 61), (Phrase.PitchOf("A4"), Phrase.PitchOf("C#4")));
        // In turn: an unknown letter, no octave, a zero length, two lengths, and a length that is
        // no number.
        foreach (string bad in new[] { "H4:1", "A:1", "A4:0", "A4:1:2", "A4:x" })
        {
            Assert.ThrowsAny<FormatException>(() => Phrase.Parse(bad));
        }
    }

    [Theory]
    [InlineData(MenuTune.Melody, MenuTune.Chords, MenuTune.Bars, MenuTune.BeatsPerMinute)]
    [InlineData(ChaseTune.Melody, ChaseTune.Chords, ChaseTune.Bars, ChaseTune.BeatsPerMinute)]
    public void Each_tune_is_a_melody_over_one_chord_a_bar_that_fills_a_loop_of_20_s_or_more(string melody, string chords, int bars, float bpm)
    {
        IReadOnlyList<Note> notes = Phrase.Parse(melody);
        // Melody and chords must fill the same number of bars, or the two would drift apart within
        // the loop.
        Assert.Equal(bars * Tune.BeatsPerBar, Phrase.Length(notes));
        Assert.Equal(bars, Chord.Bars(chords).Length);
        Assert.True(Tune.LengthOf(bars, bpm) >= 20f);
        // A rest has a null pitch, so only sounding notes count.
        Assert.True(notes.Count(n => n.Pitch is not null) >= 30);
        Assert.True(notes.Where(n => n.Pitch is not null).Select(n => n.Pitch).Distinct().Count() >= 8);
    }

    [Fact]
    public void A_tune_walks_its_chords_one_a_bar_from_the_first()
    {
        // Six seconds hold just the three bars of two seconds that the chords below need.
        var tune = new Tune(new ClipBuilder(6f, 8000, seamless: false, seed: 1), 120f);
        var bars = new List<(Chord Chord, float At)>();
        tune.EachBar("Am F E", (c, at) => bars.Add((c, at)));
        // 120 beats a minute: two seconds a bar.
        Assert.Equal(new[] { (Chord.Parse("Am"), 0f), (Chord.Parse("F"), 2f), (Chord.Parse("E"), 4f) }, bars);
    }

    [Fact]
    public void The_chase_runs_faster_than_the_menu_in_the_same_key()
    {
        Assert.True(ChaseTune.BeatsPerMinute >= 1.5f * MenuTune.BeatsPerMinute);
        Assert.Equal(Chord.Parse("Am"), Chord.Bars(MenuTune.Chords)[0]);
        Assert.Equal(Chord.Parse("Am"), Chord.Bars(ChaseTune.Chords)[0]);
        // Both close on E major, which leads back into A minor at the loop.
        Assert.Equal(Chord.Parse("E"), Chord.Bars(MenuTune.Chords)[^1]);
        Assert.Equal(Chord.Parse("E"), Chord.Bars(ChaseTune.Chords)[^1]);
    }

    /// <summary>
    /// On looping, the last sample is followed by the first. That jump is no click if it is no
    /// larger than the jumps the clip makes anyway, so it is held against the clip's own 99th
    /// percentile and not a fixed limit.
    /// </summary>
    [Fact]
    public void The_loops_have_no_click_at_their_seam_and_the_tunes_no_silent_second()
    {
        foreach (AudioClip loop in new[] { _sounds.Menu, _sounds.Chase, _sounds.Footsteps })
        {
            short[] s = loop.Samples;
            var steps = new int[s.Length - 1];
            for (int i = 1; i < s.Length; i++)
            {
                steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            }

            // Ascending order turns an index into a percentile: of 100 steps, index 99 is the
            // largest.
            Array.Sort(steps);
            int seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{loop.Name}: a jump of {seam} at the seam");
        }

        foreach (AudioClip tune in new[] { _sounds.Menu, _sounds.Chase })
        {
            // Only whole seconds are measured; of a tune of 20.5 s the last window is second 19,
            // and the half second after it is left out.
            for (int second = 0; second + 1 <= (int)tune.Length; second++)
            {
                Assert.True(Rms(tune.Samples.AsSpan(second * tune.SampleRate, tune.SampleRate)) > 0.03f, $"{tune.Name} is near silent in second {second}");
            }
        }
    }

    [Fact]
    public void Effects_are_short_and_sit_under_the_music_with_room_to_spare()
    {
        // The same full volumes that the sources start with in the game.
        const float musicVolume = 1f, effectsVolume = 0.6f, stepsVolume = 0.5f;
        // Takes the worst case of the two tunes for each check: the higher peak for clipping, the
        // lower loudness for being drowned out.
        float musicPeak = MathF.Max(Peak(_sounds.Menu.Samples), Peak(_sounds.Chase.Samples));
        float musicRms = MathF.Min(Rms(_sounds.Menu.Samples), Rms(_sounds.Chase.Samples));
        foreach (AudioClip fx in Effects)
        {
            Assert.True(fx.Length <= 0.8f, $"{fx.Name} lasts {fx.Length} s");
            Assert.True(Rms(fx.Samples) * effectsVolume < Rms(_sounds.Menu.Samples) * musicVolume, $"{fx.Name} drowns the music");
        }

        // The loudest pile a floor makes, a defeat's thump and chime over the music at their peaks, stays below full scale.
        float pile = musicPeak * musicVolume + (Peak(_sounds.EnemyDefeated.Samples) + Peak(_sounds.CollectGems.Samples)) * effectsVolume;
        Assert.True(pile < 1f, $"music and a defeat can reach {pile}");
        Assert.True(Effects.All(e => Peak(e.Samples) <= 0.46f));
        Assert.True(Peak(_sounds.Footsteps.Samples) * stepsVolume < 0.2f);
        Assert.True(Rms(_sounds.Footsteps.Samples) * stepsVolume < musicRms);
    }

    /// <summary>
    /// The largest sample as a fraction of full scale, 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<short> s)
    {
        int peak = 0;
        foreach (short v in s)
        {
            // Widened to int first, because Math.Abs throws on the smallest short, which has no
            // positive counterpart.
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        return peak / (float)short.MaxValue;
    }

    /// <summary>
    /// Root mean square, a measure of loudness where Peak measures headroom: a constant level of
    /// half scale gives 0.5. An empty span divides zero by zero and gives NaN, so callers pass at
    /// least one sample.
    /// </summary>
    private static float Rms(ReadOnlySpan<short> s)
    {
        double sum = 0d;
        foreach (short v in s)
        {
            // Summed as double, since the squares of a few full-scale samples already exceed an
            // int.
            sum += (double)v * v;
        }

        return (float)(Math.Sqrt(sum / s.Length) / short.MaxValue);
    }
}
