/*
 * Follows single tokens through hops, walks, the start area and home, and checks position,
 * layering, effects, sound and the turn that results. A test places tokens, shows a throw and, if
 * several can move, picks one by key or tap; it then steps by Hops(n), the time for n hops, plus a
 * small margin. The token's square changes when a hop starts while its holder arrives only at the
 * end, so the two are checked at different moments.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Sounds;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class PlayerScriptTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void A_hop_lasts_a_third_of_a_second_eases_in_and_ends_a_quarter_square_below_the_centre()
    {
        var token = Token("Blue", 1);
        Place(token, 10);
        // The start point must be read before the throw is shown, since the hop begins with it.
        var start = Holder(token).Transform.Position;
        var target = SquareLookup.Find("b", 11)!;
        var end = RestingPoint(target);

        Show(1);
        Assert.Same(target, token.GetPlayerBlock());   // the square changes as the hop starts
        _engine.Step(Hops(1) / 2);
        // This is the share of the path covered at half time. A sine ease-in gives 1 - cos(45°),
        // about 0.29, where steady motion would give 0.5.
        var halfway = Vector3.Distance(start, Holder(token).Transform.Position) / Vector3.Distance(start, end);
        Assert.InRange(halfway, 0.2f, 0.4f);            // sine ease-in: well short of half way at half time
        // A hopping token is drawn at order 100, above the 90 used for offered tokens, and returns
        // to its default order on landing.
        Assert.Equal(100, Holder(token).GetComponent<SortingGroup>()!.SortingOrder);

        // The steps add up to 0.03 s before the hop's end and then 0.02 s past it, which pins the
        // landing between the two.
        _engine.Step((Hops(1) / 2) - 0.03);
        Assert.NotEqual(end, Holder(token).Transform.Position);
        _engine.Step(0.05);
        Assert.Equal(end, Holder(token).Transform.Position);
        Assert.Equal(token.GetDefaultSortingOrder(), Holder(token).GetComponent<SortingGroup>()!.SortingOrder);
    }

    [Fact]
    public void Four_from_50_walks_into_the_home_column_square_by_square()
    {
        var token = Token("Blue", 1);
        Place(token, 50);
        Show(4);

        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The number is read before each step, when the hop has just begun and the square
            // already names its goal. The first reading is therefore 51, not 50.
            seen.Add(token.GetPlayerBlockNumber());
            _engine.Step(Hops(1));
        }

        _engine.Step(0.05);
        Assert.Equal([51, 52, 53, 54], seen);
        Assert.Equal("b54_", token.GetPlayerBlock()?.Name);
        Assert.Equal(RestingPoint(token.GetPlayerBlock()!), Holder(token).Transform.Position);
    }

    [Fact]
    public void A_six_from_the_start_area_is_one_hop_onto_square_1_and_the_seat_throws_again()
    {
        // With the other three home, the six can only bring out the first token, so no key is
        // needed.
        foreach (var other in GameVariables.GetBluePlayers().Skip(1))
        {
            Place(other, 57);
        }

        Show(6);
        _engine.Step(Hops(1) + 0.05);

        Assert.Equal("r40_b1_y14_g27_", Token("Blue", 1).GetPlayerBlock()?.Name);
        Assert.Equal("Blue", GameController.GetCurrentTeam());
        Assert.True(DiceController.CanTap);
    }

    [Fact]
    public void Reaching_home_plays_both_effects_at_the_token_and_gives_another_throw()
    {
        var token = Token("Blue", 1);
        Place(token, 54);
        var first = SceneObject.Find("VictoryPartical")!.GetComponent<ParticleEffect>()!;
        var second = SceneObject.Find("VP2")!.GetComponent<ParticleEffect>()!;

        Show(3);
        // Stopping 0.02 s after the third hop catches the first effect started and the second
        // still without particles.
        _engine.Step(Hops(3) + 0.02);
        Assert.Equal("b57_", token.GetPlayerBlock()?.Name);
        // Particles still alive count as well, in case the effect has already stopped emitting.
        Assert.True(first.IsPlaying || first.AliveCount > 0);
        Assert.Equal(Holder(token).Transform.Position.AsVector2(), first.Transform.Position.AsVector2());
        Assert.Equal(0, second.AliveCount);

        _engine.Step(1.0);                                // "vp2" follows 1.2 s of match clock later
        Assert.True(second.AliveCount > 0);
        Assert.Equal("Blue", GameController.GetCurrentTeam());   // any throw that brings a token home earns another
        Assert.True(DiceController.CanTap);
    }

    [Fact]
    public void A_tap_on_an_offered_token_moves_it_and_clears_the_choice()
    {
        Place(Token("Blue", 1), 10);
        Place(Token("Blue", 2), 20);
        Show(2);
        Assert.Equal(2, Indicators().Count);
        // While Blue chooses, a Red token must not answer taps.
        Assert.False(Token("Red", 1).GetPlayerGameObject().GetComponent<TapTarget>()!.Enabled);

        _engine.TapWorld(Token("Blue", 2).GetPlayerGameObject().Transform.Position);
        _engine.Frame(1 / 60f, draw: false);
        Assert.Empty(Indicators());
        // Once a token is picked every tap target is off, so a second tap during the walk finds
        // nothing to select.
        Assert.All(GameVariables.GetAllPlayers(), t => Assert.False(t.GetComponent<TapTarget>()!.Enabled));

        _engine.Step(Hops(2) + 0.05);
        Assert.Equal(22, Token("Blue", 2).GetPlayerBlockNumber());
        Assert.Equal(10, Token("Blue", 1).GetPlayerBlockNumber());
        Assert.Equal("Red", GameController.GetCurrentTeam());
    }

    [Fact]
    public void Hops_out_of_the_start_area_are_silent_and_hops_along_the_track_jump()
    {
        Show(6);
        _engine.Step(Hops(1) + 0.05);
        // ToList takes a copy of the sounds so far, so the sounds of the second walk cannot enter
        // these two checks.
        var played = _engine.Audio.Recorder!.Played.ToList();
        Assert.Contains(SoundNames.SixOut, played);
        Assert.DoesNotContain(SoundNames.Jump, played);

        Place(Token("Blue", 2), 20);
        Show(3);
        // The tokens on 1 and 20 can both use the three, so the second has to be picked by key.
        _engine.Input.PushKey(Key.Alpha2);
        _engine.Step(Hops(3) + 0.05);
        // No jump was heard on the way out, so the total of three belongs to this walk, one for
        // each hop.
        Assert.Equal(3, _engine.Audio.Recorder.Played.Count(c => c == SoundNames.Jump));
    }
}
