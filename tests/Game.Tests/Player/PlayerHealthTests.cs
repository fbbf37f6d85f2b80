/*
 * Follows the hunter's health from full to lost and back through a continue. Hits are dealt by
 * calling PlayerHit directly, without bullets, and each test then reads the sprite's tint, the red
 * glow or the objects that a lost floor switches off. Hunters supplies the health and speed
 * expected of several hunters.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class PlayerHealthTests
{
    /// <summary>
    /// In each row the green lost per hit is 0.6 divided by the health: 0.6 / 3 = 0.2, 0.6 / 4 =
    /// 0.15, 0.6 / 5 = 0.12.
    /// </summary>
    public static TheoryData<int, int, float, float> Hunters => new()
    {
        // hunter, health, speed, green lost per hit
        { 0, 3, 5.5f, 0.2f },
        { 2, 3, 6.325f, 0.2f },
        { 12, 4, 5.5f, 0.15f },
        { 20, 5, 5.5f, 0.12f },
        { 24, 3, 6.875f, 0.2f },
        { 7, 3, 5.5f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Hunters))]
    public void Each_hit_reddens_the_hunter_until_the_last_one_loses_the_floor(int hunter, int health, float speed, float step)
    {
        using var game = new TestGame(progress: p => TestGame.SelectOwned(p, hunter));
        game.StartFloor();
        PlayerScript player = game.Hunter();
        Assert.Equal(health, player.health);
        Assert.Equal(speed, player.speed);
        Assert.Equal(speed, game.Agent().maxSpeed);
        Assert.Equal(Color.White, player.playerSprite.Color);

        // Stops one hit short of the health, as the last hit ends the floor instead of tinting.
        // With 3 health, green goes 0.8, then 0.6.
        for (int hit = 1; hit < health; hit++)
        {
            player.PlayerHit();
            Color c = player.playerSprite.Color;
            float g = 1f - hit * step;
            Assert.Equal(1f, c.R);
            Assert.Equal(g, c.G, 4);
            Assert.Equal(g, c.B, 4);
            Assert.Equal(1f, c.A);
            Assert.True(game.World.Player.ActiveSelf);
        }

        player.PlayerHit();
        Assert.False(game.World.Player.ActiveSelf);
        Assert.False(game.World.PlayerTarget.ActiveSelf);
        Assert.True(game.World.EndOfFloor.ContinuePanel.ActiveSelf);
        Assert.False(game.Agent().canSearch);
        Assert.False(game.Agent().hasPath);
    }

    [Fact]
    public void A_continue_brings_the_hunter_back_white_with_full_health()
    {
        using var game = new TestGame();
        game.StartFloor();
        PlayerScript player = game.Hunter();
        // Three hits use up the default hunter's 3 health, which brings up the continue panel
        // clicked below.
        player.PlayerHit();
        player.PlayerHit();
        player.PlayerHit();
        game.Click(game.World.EndOfFloor.ContinueButton);

        Assert.True(game.World.Player.ActiveSelf);
        Assert.Equal(3, player.health);
        Assert.Equal(Color.White, player.playerSprite.Color);
        Assert.True(game.Agent().canSearch);
    }

    [Fact]
    public void A_hit_flares_the_red_glow_for_a_moment()
    {
        using var game = new TestGame();
        game.StartFloor();
        SpriteRenderer glow = game.Body().GetChild(HunterBody.HitFlash).GetComponent<SpriteRenderer>()!;
        game.Runner.Step(5);
        Assert.False(glow.Enabled);

        game.Hunter().PlayerHit();
        game.Runner.Step();
        Assert.True(glow.Enabled);
        // Longer than the flare lasts, so the glow must have switched itself off.
        game.Runner.RunSeconds(0.4f);
        Assert.False(glow.Enabled);
    }
}
