/*
 * Checks that the level button's picture, the stored preference and ComputerLevelSetting.Stored
 * agree. The first test taps the button on the selection screen and compares them after each tap;
 * the second writes the preference directly and reads it back with no scene open.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The computer's level on the selection screen: shown as stored, stepped through by taps, kept.</summary>
public sealed class LevelChoiceTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start(firstOpen: true);

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Fact]
    public void Taps_step_through_easy_normal_and_hard_and_the_choice_is_kept()
    {
        MenuTestKit.OpenSelection(_engine);
        var face = SceneObject.Find("LevelChoice")!.GetComponent<UiImage>()!;
        // Nothing has been stored yet, so this is the default level.
        Assert.Equal(ComputerLevel.Normal, ComputerLevelSetting.Stored);
        Assert.Equal("LevelChoiceNormal", face.Sprite?.Name);

        var seen = new List<string?>();
        // Three taps make one full round, from Normal to Hard, Easy and back to Normal.
        for (var i = 0; i < 3; i++)
        {
            MenuTestKit.Tap(_engine, "LevelChoice");
            seen.Add(Prefs.GetString(ComputerLevelSetting.Key));
            // The sprite's name ends in the enum member's name, so renaming a level means renaming
            // its picture too.
            Assert.Equal("LevelChoice" + ComputerLevelSetting.Stored, face.Sprite?.Name);
        }

        Assert.Equal(["Hard", "Easy", "Normal"], seen);
        Assert.Contains(MenuTestKit.Events(), e => e.Event == "Computer Level" && e.Parameters["Level"] == "Hard");
    }

    [Theory]
    [InlineData("Hard", ComputerLevel.Hard)]
    [InlineData("Easy", ComputerLevel.Easy)]
    [InlineData("hard", ComputerLevel.Normal)]   // only the stored words count
    [InlineData("2", ComputerLevel.Normal)]
    [InlineData("", ComputerLevel.Normal)]
    public void A_stored_level_is_read_back_and_anything_else_plays_normal(string stored, ComputerLevel expected)
    {
        Prefs.SetString(ComputerLevelSetting.Key, stored);
        Assert.Equal(expected, ComputerLevelSetting.Stored);
    }
}
