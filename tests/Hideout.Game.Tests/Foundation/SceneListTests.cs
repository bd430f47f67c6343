/*
 * Pins the order of the game's scene list and the lookup from a mission number to the scene that
 * plays it.
 */
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Foundation;

public sealed class SceneListTests
{
    [Fact]
    public void The_menu_type_scenes_sit_where_the_ad_music_rule_acts()
    {
        var list = GameScenes.CreateList();

        // Compared by position, so a scene inserted or moved fails here.
        string[] expected =
        [
            GameScenes.Startup, "MainMenu", "Store",
            "Level1", "Level2", "Level3", "Level4", "Level5", "Level6", "Level7",
            "MissionSelection",
        ];
        Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(index => list[index].Name));
    }

    /// <summary>
    /// Missions 4 and 8 share Level4, so mission and scene numbers differ; numbers outside 1 to 15
    /// give null.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(4, "Level4")]
    [InlineData(8, "Level4")]
    [InlineData(10, "Level3")]
    [InlineData(15, "Level7")]
    [InlineData(0, null)]
    [InlineData(16, null)]
    [InlineData(-3, null)]
    [InlineData(int.MinValue, null)]
    [InlineData(int.MaxValue, null)]
    public void A_mission_number_outside_the_fifteen_matches_no_scene(int mission, string? scene)
    {
        Assert.Equal(scene, GameScenes.SceneOfMission(mission));
    }
}
