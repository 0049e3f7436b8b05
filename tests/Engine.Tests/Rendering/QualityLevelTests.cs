namespace Fossilon.Engine.Tests.Rendering;

/// <summary>Who decides the quality level: the player's choice over the scenes' requests, both under the machine's ceiling.</summary>
public sealed class QualityLevelTests : EngineTestBase
{
    [Theory]
    // player choice (-1 none), scene request, machine ceiling, level
    [InlineData(-1, 3, 3, 3)]
    [InlineData(-1, 3, 1, 1)]
    [InlineData(0, 3, 3, 0)]
    [InlineData(3, 1, 3, 3)]
    [InlineData(3, 1, 1, 1)]
    public void The_players_level_outranks_the_scene_and_the_ceiling_outranks_both(int player, int request, int ceiling, int level)
    {
        QualitySettings.SetQualityLevel(request);
        QualitySettings.SetPlayerLevel(player);
        QualitySettings.SetMaxLevel(ceiling);
        Assert.Equal(level, QualitySettings.Level);
    }

    [Fact]
    public void Giving_the_choice_back_returns_to_the_scenes_last_request()
    {
        QualitySettings.SetPlayerLevel(0);
        QualitySettings.SetQualityLevel(3);
        Assert.Equal(0, QualitySettings.Level);
        QualitySettings.SetPlayerLevel(-1);
        Assert.Equal(3, QualitySettings.Level);
    }
}
