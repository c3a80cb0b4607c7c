/*
 * Checks what a token derives from names: its team from the word in its own object's name, and its
 * number from the part of its square's name that carries its team code. Each test starts and
 * disposes its own headless engine around the scene objects it creates.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class PlayerTests
{
    [Theory]
    [InlineData("Blue_Player1", "Blue", "b")]
    [InlineData("Red_Player3", "Red", "r")]
    [InlineData("Green_Player2", "Green", "g")]
    [InlineData("Yellow_Player4", "Yellow", "y")]
    [InlineData("Token", "Yellow", "y")]  // no colour word reads as Yellow
    public void The_team_comes_from_the_colour_word_in_the_token_name(string name, string team, string code)
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        var token = new Player(new SceneObject(name));
        Assert.Equal((team, code), (token.GetTeamName(), token.GetTeamCode()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_token_s_number_follows_its_square_when_it_moves_or_the_square_is_renamed(bool rename)
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        var token = new Player(new SceneObject("Blue_Player1"));
        var square = new SceneObject("r40_b1_y14_g27_");
        token.SetPlayerBlock(square);
        // From r40_b1_y14_g27_ a Blue token reads the b part, giving 1.
        Assert.Equal(1, token.GetPlayerBlockNumber());

        if (rename)
        {
            // The token still holds the same square object, so a number remembered from
            // SetPlayerBlock would stay at 1 instead of becoming 9.
            square.Name = "r48_b9_y22_g35_";
        }
        else
        {
            token.SetPlayerBlock(new SceneObject("r48_b9_y22_g35_"));
        }

        Assert.Equal(9, token.GetPlayerBlockNumber());
        token.SetPlayerBlock(null);
        // A token with no square reports 0.
        Assert.Equal(0, token.GetPlayerBlockNumber());
    }
}
