/*
 * Follows the player's volumes from the stored whole numbers, through the settings rows, to the
 * gains and the loudness the recording backend works out. Loudness is a source's own volume times
 * the overall gain times the gain of its row, so fades and the player's choice can change
 * independently. The button and drag tests open the settings panel first and drive the controls
 * through the runner, then read the settings file back to see when a value was really written.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The player's three volumes: kept as whole numbers in the settings, laid under the sound as gains.</summary>
public sealed class VolumeTests
{
    /// <summary>
    /// The row numbers index the volumes, sliders, value texts and up and down buttons alike, so
    /// these arrays must keep the same order.
    /// </summary>
    private const int AllRow = 0;
    private const int MusicRow = 1;
    private const int EffectsRow = 2;

    [Fact]
    public void Fresh_settings_play_at_full_volume_and_keep_no_volume_until_one_is_changed()
    {
        using var game = new TestGame();
        Assert.Equal(new[] { 100, 100, 100 }, game.World.Volumes.volumes);
        Assert.Equal(AudioGains.Full, game.Audio.Gains);
        Assert.False(game.ReadSettings().HasKey(VolumeScript.AllKey));
        // At 100 there is nowhere further to go, so the up buttons start out disabled.
        Assert.All(game.World.Volumes.upButtons, b => Assert.False(b.Interactable));
        Assert.Equal("100", game.World.Volumes.valueTexts[MusicRow].Text);
    }

    [Fact]
    public void Kept_volumes_come_back_as_gains_under_each_sources_own_volume_and_odd_values_are_held_to_the_range()
    {
        using var game = new TestGame(settings: s =>
        {
            s.SetInt(VolumeScript.AllKey, 50);
            s.SetInt(VolumeScript.MusicKey, 40);
            // 250 lies above the range and comes back as 100, a gain of 1.
            s.SetInt(VolumeScript.EffectsKey, 250);
        });
        AudioScript audio = game.World.Audio;
        Assert.Equal(new[] { 50, 40, 100 }, game.World.Volumes.volumes);
        Assert.Equal(new AudioGains(0.5f, 0.4f, 1f), game.Audio.Gains);
        // The sources keep the volumes the sound owner gives them; the gains sit under them.
        Assert.Equal((1f, 0.5f, 0.6f), (audio.musicAudioSource.Volume, audio.playerAudioSource.Volume, audio.effectsAudioSource.Volume));
        // With 50 overall and 40 for music this is 1 × 0.5 × 0.4 = 0.2. The player's source and
        // the effects source both take the effects gain, here 1.
        Assert.Equal(1f * 0.5f * 0.4f, game.Audio.LoudnessOf(audio.musicAudioSource), 4);
        Assert.Equal(0.5f * 0.5f * 1f, game.Audio.LoudnessOf(audio.playerAudioSource), 4);
        Assert.Equal(0.6f * 0.5f * 1f, game.Audio.LoudnessOf(audio.effectsAudioSource), 4);
        Assert.Equal(0.4f, game.World.Volumes.sliders[MusicRow].NormalizedValue, 4);
    }

    [Fact]
    public void The_buttons_step_by_ten_each_press_kept_at_once_and_stop_at_the_ends()
    {
        // Starting off the ten-step grid shows how a press rounds: 15 goes down to 10, not to 5,
        // and the next press reaches 0.
        using var game = new TestGame(settings: s => s.SetInt(VolumeScript.EffectsKey, 15));
        VolumeScript volumes = game.World.Volumes;
        game.Click(game.World.Settings.settingsButton);
        game.Click(volumes.downButtons[MusicRow]);
        Assert.Equal(90, game.ReadSettings().GetInt(VolumeScript.MusicKey));
        Assert.Equal(0.9f, game.Audio.Gains.Music, 4);
        Assert.True(volumes.upButtons[MusicRow].Interactable);

        game.Click(volumes.downButtons[EffectsRow]);
        Assert.Equal(10, volumes.volumes[EffectsRow]);
        game.Click(volumes.downButtons[EffectsRow]);
        Assert.Equal(0, volumes.volumes[EffectsRow]);
        Assert.False(volumes.downButtons[EffectsRow].Interactable);
        Assert.Equal(0f, game.Audio.LoudnessOf(game.World.Audio.effectsAudioSource));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.ReadSettings().GetInt(VolumeScript.EffectsKey, -1));
    }

    [Fact]
    public void A_drag_along_a_bar_sets_its_volume_where_the_pointer_is_and_keeps_it_on_release()
    {
        using var game = new TestGame();
        VolumeScript volumes = game.World.Volumes;
        game.Click(game.World.Settings.settingsButton);
        Rect bar = volumes.sliders[AllRow].SceneObject.GetComponent<UiRect>()!.CanvasRect;
        // The press lands on the bar and gets a frame of its own before the pointer moves, so what
        // follows is a drag and not a fresh press elsewhere.
        game.Runner.Hold(Screen(game, new Vector2(bar.X + bar.Width * 0.9f, bar.Centre.Y)));
        game.Runner.Step();
        // Only the horizontal place counts once the drag has begun: 20 units off the bar's middle
        // line, three tenths along still gives 30.
        game.Runner.Hold(Screen(game, new Vector2(bar.X + bar.Width * 0.3f, bar.Centre.Y + 20f)));
        game.Runner.Step();
        Assert.Equal(30, volumes.volumes[AllRow]);
        // While the pointer is held the volume changes but nothing is written; the key appears
        // only after the release below.
        Assert.False(game.ReadSettings().HasKey(VolumeScript.AllKey));
        // Dragged past the end it holds at the end.
        game.Runner.Hold(Screen(game, new Vector2(bar.X - 200f, bar.Centre.Y)));
        game.Runner.Step();
        game.Runner.Release();
        game.Runner.Step();
        Assert.Equal(0, volumes.volumes[AllRow]);
        Assert.Equal(0, game.ReadSettings().GetInt(VolumeScript.AllKey, -1));
        Assert.Equal(0f, game.Audio.Gains.All);
    }

    [Fact]
    public void The_music_switch_and_the_light_speed_fades_keep_their_meaning_under_the_gains()
    {
        // Both games use the same seed and differ only in stored volumes, so any difference
        // between their sources would come from the gains.
        using var quiet = new TestGame(settings: s => { s.SetInt(VolumeScript.AllKey, 60); s.SetInt(VolumeScript.EffectsKey, 50); });
        using var full = new TestGame();
        foreach (TestGame game in new[] { quiet, full })
        {
            game.StartFloor();
            game.World.Audio.LightSpeed(true);
        }

        // The fade runs frame for frame the same on the sources, whatever the player's volumes.
        for (int frame = 0; frame < 90; frame++)
        {
            quiet.Runner.Step();
            full.Runner.Step();
            Assert.Equal(Volumes(full.World.Audio), Volumes(quiet.World.Audio));
            AudioSource effects = quiet.World.Audio.effectsAudioSource;
            // 0.6 is the overall gain and 0.5 the effects gain. Checking on each of the 90 frames
            // catches a gain that is lost or applied twice partway through the fade.
            Assert.Equal(effects.Volume * 0.6f * 0.5f, quiet.Audio.LoudnessOf(effects), 4);
        }

        // The switch mutes every source outright and gives them back as they were.
        AudioScript audio = quiet.World.Audio;
        audio.Mute(true);
        Assert.Equal(0f, quiet.Audio.LoudnessOf(audio.musicAudioSource));
        // Muting silences the sources without touching the gains, so the player's volumes survive
        // the switch.
        Assert.Equal(new AudioGains(0.6f, 1f, 0.5f), quiet.Audio.Gains);
        audio.Mute(false);
        // The music volume was not stored, so its gain is 1 and only the overall 0.6 remains.
        Assert.Equal(audio.musicAudioSource.Volume * 0.6f, quiet.Audio.LoudnessOf(audio.musicAudioSource), 4);
    }

    [Fact]
    public void The_volume_buttons_take_the_ring_and_enter()
    {
        using var game = new TestGame();
        VolumeScript volumes = game.World.Volumes;
        game.Click(game.World.Settings.settingsButton);
        // The limit of 12 presses keeps the test from looping forever when the ring cannot reach
        // the button; the assertion after the loop then fails.
        for (int i = 0; i < 12 && game.Scene.UiFocus.Focused != volumes.downButtons[EffectsRow]; i++)
        {
            game.Runner.PressKey(Key.Tab);
        }

        Assert.Equal(volumes.downButtons[EffectsRow], game.Scene.UiFocus.Focused);
        game.Runner.PressKey(Key.Enter);
        Assert.Equal(90, volumes.volumes[EffectsRow]);
    }

    private static (float, float, float) Volumes(AudioScript a) =>
        (a.musicAudioSource.Volume, a.playerAudioSource.Volume, a.effectsAudioSource.Volume);

    /// <summary>
    /// Layout rectangles are in canvas units while the runner's pointer takes screen positions, so
    /// points on a bar are converted first.
    /// </summary>
    private static Vector2 Screen(TestGame game, Vector2 canvas) => Canvas.ToScreen(game.Scene, canvas);
}
