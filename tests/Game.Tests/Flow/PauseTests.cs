/*
 * Checks what a pause stops, what opens and closes it, and how leaving the game is asked for. A
 * pause can come from a key, the pad's start button or the window going to the background, and all
 * of them use the one PauseScreen. Its wording and its quit button depend on how it was opened: in
 * play, quitting asks a second time, while on the menu the panel is itself the question. The tests
 * read the scene's pause flag, the clock and the audio, and for quitting also the save file.
 * RealWaiter is a small routine used to watch real-time waits.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class PauseTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_pause_key_in_play_freezes_clock_guards_routines_and_sound_and_resume_lets_them_go(Key key)
    {
        using var game = new TestGame();
        game.StartFloor();
        // Sends the hunter off towards a point so that it is on its way when the pause comes; a
        // hunter at rest would pass the position check below without any freeze.
        game.Tap(new Vector2(7.75f, 8f));
        game.Runner.Step(20);
        SceneObject guard = game.Enemies().enemyList[0];
        game.Runner.PressKey(key);
        Assert.True(game.Scene.IsPaused);
        Assert.True(game.World.Pause.Canvas.ActiveSelf);
        Assert.True(game.Audio.Paused);

        // These values are taken after the pause began, so any change during the 120 steps can
        // only come from something still running. Real time is included, since the pause must hold
        // that clock as well.
        float time = game.Scene.Clock.Time;
        float real = game.Scene.Clock.RealTime;
        Vector3 hunter = game.World.Player.Position;
        Vector3 guardAt = guard.Position;
        Quaternion guardFacing = guard.GetChild(EnemyRoot.Body).Rotation;
        int events = game.Audio.Events.Count;
        game.Runner.Step(120);
        Assert.Equal((time, real), (game.Scene.Clock.Time, game.Scene.Clock.RealTime));
        Assert.Equal(hunter, game.World.Player.Position);
        Assert.Equal(guardAt, guard.Position);
        Assert.Equal(guardFacing, guard.GetChild(EnemyRoot.Body).Rotation);
        Assert.Equal(events, game.Audio.Events.Count);

        // Escape is the overlay's close: Resume.
        game.Runner.PressKey(Key.Escape);
        Assert.False(game.Scene.IsPaused);
        Assert.False(game.World.Pause.Canvas.ActiveSelf);
        Assert.False(game.Audio.Paused);
        game.Runner.Step(30);
        Assert.True(game.Scene.Clock.Time > time);
        // The hunter moves on without a new tap, so the target set before the pause is still in
        // force after it.
        Assert.NotEqual(hunter, game.World.Player.Position);
    }

    [Fact]
    public void A_routine_waiting_for_real_seconds_waits_out_the_pause_too()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.WaitForScreens();
        var waiter = game.World.GameController.AddComponent(new RealWaiter());
        // The wait gets 10 steps before the pause and 10 after it and must still be unfinished. If
        // the 120 paused steps counted, it would be over by the second check; 30 more steps
        // complete it.
        waiter.Begin(0.5f);
        game.Runner.Step(10);
        game.Runner.PressPad(PadButton.Start);
        game.Runner.Step(120);
        Assert.False(waiter.Done);
        game.Runner.PressPad(PadButton.Start);
        Assert.False(game.Scene.IsPaused);
        game.Runner.Step(10);
        Assert.False(waiter.Done);
        game.Runner.Step(30);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void Losing_the_focus_shows_the_same_overlay_and_coming_back_keeps_it_until_resume()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Scene.SetInBackground(true);
        Assert.True(game.World.Pause.Canvas.ActiveSelf);
        Assert.True(game.Audio.Paused);
        // Coming back to the foreground must not resume by itself: the scene is still paused five
        // steps later, until Resume is clicked.
        game.Scene.SetInBackground(false);
        game.Runner.Step(5);
        Assert.True(game.Scene.IsPaused);
        game.Click(game.World.Pause.ResumeButton);
        Assert.False(game.Scene.IsPaused);
        Assert.False(game.Audio.Paused);
    }

    [Fact]
    public void Quit_asks_once_and_leaves_with_the_floor_not_counted_as_lost()
    {
        // Floor 3 and 40 gems are the marks to watch: a floor counted as lost would pay its defeat
        // gems and move the total away from 40.
        using var game = new TestGame(progress: p => { p.waveData = 3; p.gemsData = 40; });
        game.StartFloor();
        game.Runner.Step(30);
        game.Runner.PressKey(Key.Escape);
        game.Click(game.World.Pause.QuitButton);
        Assert.True(game.World.Pause.QuitPanel.ActiveSelf);
        Assert.True(game.World.Pause.FloorNote.ActiveSelf);
        Assert.False(game.Scene.QuitRequested);

        // Stay goes back to the pause overlay, Escape too.
        game.Runner.PressKey(Key.Escape);
        Assert.False(game.World.Pause.QuitPanel.ActiveSelf);
        Assert.True(game.World.Pause.Canvas.ActiveSelf);

        game.Click(game.World.Pause.QuitButton);
        // Enter is pressed without any Tab before it, so it must act on the quit panel's default
        // answer, which is to leave.
        game.Runner.PressKey(Key.Enter);
        Assert.True(game.Scene.QuitRequested);
        Assert.False(game.World.EndOfFloor.Overlay.ActiveSelf);
        GameSaveData file = game.ReadFile();
        Assert.Equal((3, 40), (file.waveData, file.gemsData));
        // The live save is checked as well as the file, so a payment made in memory but not yet
        // written would also be caught.
        Assert.Equal((3, 40), (game.Save.wave, game.Save.gems));
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_leave_the_game_and_stay_or_quit_answers_it_once()
    {
        using var game = new TestGame();
        PauseScreen pause = game.World.Pause;
        game.Runner.PressKey(Key.Escape);
        Assert.True(game.Scene.IsPaused);
        Assert.Equal(pause.Canvas, KeyScreensTests.Top(game));
        // Nothing is being played: the panel is the question, not a pause.
        Assert.Equal("Leave the game?", pause.Title.Text);
        Assert.Equal("Stay", pause.ResumeButton.GetComponent<UiText>()!.Text);
        Assert.Equal("Esc or P to stay", pause.Keys.Text);

        // Escape (or the pad's east button) stays.
        game.Runner.PressPad(PadButton.East);
        Assert.False(game.Scene.IsPaused);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);

        // Quit answers it: no second question.
        game.Runner.PressKey(Key.Escape);
        game.Click(pause.QuitButton);
        // The quit panel must stay shut and the request must be set by the single click, because
        // the overlay has already put the question.
        Assert.False(pause.QuitPanel.ActiveSelf);
        Assert.True(game.Scene.QuitRequested);
    }

    [Fact]
    public void A_pause_in_play_or_from_the_background_is_titled_paused_and_quit_still_asks()
    {
        using var game = new TestGame();
        PauseScreen pause = game.World.Pause;
        // The menu is showing here too, yet the title must be Paused: going to the background is a
        // pause, and only the key on the menu asks about leaving.
        game.Scene.SetInBackground(true);
        Assert.Equal("Paused", pause.Title.Text);
        game.Scene.SetInBackground(false);
        game.Click(pause.ResumeButton);

        game.StartFloor();
        game.Runner.PressKey(Key.Escape);
        Assert.Equal(("Paused", "Resume"), (pause.Title.Text, pause.ResumeButton.GetComponent<UiText>()!.Text));
        game.Click(pause.QuitButton);
        Assert.True(pause.QuitPanel.ActiveSelf);
        Assert.False(game.Scene.QuitRequested);
    }

    /// <summary>
    /// Starts its routine through Behaviour, so it has to be added to a scene object before Begin
    /// is called. Done turns true once, after the wait has run out.
    /// </summary>
    private sealed class RealWaiter : Behaviour
    {
        public bool Done { get; private set; }

        public void Begin(float seconds) => StartRoutine(Wait(seconds));

        private System.Collections.IEnumerator Wait(float seconds)
        {
            // The Platform prefix is needed because this method is also called Wait, and the bare
            // name would mean the method and not the platform's type.
            yield return Platform.Wait.RealSeconds(seconds);
            Done = true;
        }
    }
}
