/*
 * Tests how ships get their team from their name, what state they start a match in, and how a shot
 * moves the cannon ball and the animation. The name cases call Ships directly, while the others
 * start a match through TestGame and read the ships from the static GameVariables.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Tests.Scenery;

public sealed class ShipsTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        // The options are shared between tests, so they are put back even when the test started no
        // match.
        TestGame.ResetOptions();
    }

    /// <summary>
    /// The colour must follow an underscore and match in case. In "Ship_Red_Green" both colours
    /// qualify and the later one wins; with no match the result is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("Ship_Blue", "Blue")]
    [InlineData("Ship_Yellow", "Yellow")]
    [InlineData("Ship_Red_Green", "Green")]
    [InlineData("ShipBlue", "")]
    [InlineData("Ship_blue", "")]
    [InlineData("Ship", "")]
    public void A_ship_s_team_is_the_last_colour_named_after_an_underscore(string shipName, string team) =>
        Assert.Equal(team, Ships.TeamFromName(shipName, BoardLayout.Teams));

    [Fact]
    public void Ships_start_idle_with_their_parts_and_the_cannon_s_rest_rotation()
    {
        // Seated or not, every ship keeps its colour, so a later match with other seats still finds its ship.
        _engine = TestGame.StartMatch(beforeLoad: () => GameVariables.SetCurrentTeams(["Blue", "Green"]));
        // Compares order as well as content, so the ships must be listed in the order of
        // BoardLayout.Teams.
        Assert.Equal(BoardLayout.Teams, GameVariables.shipsScript.Select(s => s.TeamTag));
        foreach (var ship in GameVariables.shipsScript)
        {
            Assert.Equal("Idle", ship.anim?.CurrentStateName());
            Assert.Equal(ship.cannon!.Transform.LocalRotation, ship.currRotation);
            // Zero is also a float's default, so a non-zero value shows that the rotation was
            // really read from the cannon.
            Assert.NotEqual(0f, ship.currRotation);
            Assert.Same(ship.bulletParent?.SceneObject.GetComponent<ParticleEffect>(), ship.shoot);
            Assert.NotNull(ship.shoot);
            Assert.Equal("bullet", ship.bullet?.Name);
        }
    }

    [Fact]
    public void A_shot_puts_the_ball_in_the_muzzle_and_plays_the_shoot_animation()
    {
        _engine = TestGame.StartMatch();
        var ship = GameVariables.shipsScript.Single(s => s.TeamTag == "Red");
        var victim = GameVariables.allPlayerObjects!.First(p => p.GetTeamName() == "Green");
        ship.ShootAnim(victim);
        _engine.Frame(1 / 60f, draw: false);
        Assert.Same(victim.GetPlayerGameObject(), ship.killedP);
        Assert.Same(ship.bulletParent, ship.bullet!.Transform.Parent);
        // Being a child of the muzzle is not enough, as the ball could keep an offset. The small
        // tolerance allows for float rounding.
        Assert.True(System.Numerics.Vector3.Distance(ship.bulletParent!.Position, ship.bullet.Transform.Position) < 1e-4f);
        Assert.Equal("Shoot", ship.anim!.CurrentStateName());
        // One second is enough for the shot to end and the animation to return to Idle by itself.
        _engine.Step(1.0);
        Assert.Equal("Idle", ship.anim.CurrentStateName());
    }
}
