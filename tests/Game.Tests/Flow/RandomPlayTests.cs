using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// A restless player: taps anywhere, drags, presses whatever button the screen offers. Many floors
/// won, lost, continued and given up in a row must never throw and must keep the saved file whole.
/// Each player is a class of its own (below), so the long runs go side by side.
/// </summary>
public abstract class RandomPlayTests(int seed, int floor)
{
    [Fact]
    public void Floors_played_at_random_never_break_the_game_or_its_file()
    {
        using var game = new TestGame(seed, progress: p => p.waveData = floor);
        var rng = new Random(seed);
        EndOfFloorScreen end = game.World.EndOfFloor;
        int floorsEnded = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            if (game.World.Menu.Canvas.ActiveSelf)
            {
                game.Click(game.World.Menu.StartButton);
                continue;
            }

            if (end.Overlay.ActiveSelf)
            {
                floorsEnded++;
                if (end.ContinuePanel.ActiveSelf)
                {
                    game.Click(rng.Next(2) == 0 ? end.ContinueButton : end.SkipButton);
                }
                else
                {
                    game.Click(end.CompletePanel.ActiveSelf ? end.NextButton : end.DefeatNextButton);
                }

                continue;
            }

            // Mostly chase a live guard (so floors get won), sometimes tap or drag at random.
            int roll = rng.Next(10);
            if (roll < 6 && game.World.Enemies.enemyList.Find(e => e.ActiveInHierarchy) is { } guard)
            {
                game.Runner.HoldWorld(guard.Position.XY());
            }
            else if (roll < 8)
            {
                game.Runner.Hold(new Vector2(rng.Next(game.Scene.ScreenWidth), rng.Next(game.Scene.ScreenHeight)));
            }
            else
            {
                game.Runner.Release();
            }

            game.Runner.Step();
            EnemyControllerScript e = game.World.Enemies;
            Assert.Equal(e.enemyDefeatedAmount + "/" + e.enemySpawnAmount, game.World.Play.EnemyCountText.Text);
        }

        Assert.True(floorsEnded > 0, "the floors came to an end");
        Assert.Equal(game.Save.wave, game.ReadFile().waveData);
        Assert.Equal(game.Save.gems, game.ReadFile().gemsData);
        Assert.InRange(game.Save.mapNo, 0, 9);
        Assert.True(game.World.Maps.maps[game.Save.mapNo].ActiveSelf || !game.World.Menu.Canvas.ActiveSelf);
    }
}

// The players: the seed of their taps and the floor they start on.
public sealed class RandomPlayFromFloor40Tests() : RandomPlayTests(seed: 1, floor: 40);

public sealed class RandomPlayFromFloor12Tests() : RandomPlayTests(seed: 2, floor: 12);

public sealed class RandomPlayFromFloor120Tests() : RandomPlayTests(seed: 3, floor: 120);
