/*
 * Checks that the version text is three dotted numbers and not the 0.0.0 placeholder.
 */
namespace Shadestep.Game.Tests;

public sealed class GameVersionTests
{
    [Fact]
    public void The_version_is_the_builds_own_and_carries_no_commit_suffix()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        Assert.NotEqual("0.0.0", GameVersion.Text);
    }
}
