using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Tests.Menus;

namespace LudoAhoy.Game.Tests.MoreApps;

public sealed class MoreAppsChanceTests
{
    private const int Throws = 16;

    [Fact]
    public void A_seeded_first_match_from_the_home_screen_throws_the_same_dice_whether_or_not_a_feed_was_served()
    {
        var without = FirstThrows(serveFeed: false);
        var with = FirstThrows(serveFeed: true);

        Assert.Equal(Throws, without.Count);
        Assert.Equal(without, with);
    }

    /// <summary>
    /// A fresh install (seed 1) opens the home screen, lets the thumbnail finish with the loopback store, then plays
    /// the first Play's match: the human taps the die and takes the first offered token, the computer plays its seats.
    /// </summary>
    private static List<int> FirstThrows(bool serveFeed)
    {
        using var world = new MoreAppsWorld();
        if (serveFeed)
        {
            world.ServeFeed("v1", 3, 2, 1);
        }

        var engine = MenuTestKit.Start();
        MoreAppsWorld.UseThumbnails();
        var throws = new List<int>();
        void OnEvent(string ev, IReadOnlyDictionary<string, object?> fields)
        {
            if (ev == "throw")
            {
                throws.Add((int)fields["value"]!);
            }
        }

        MatchTrace.Event += OnEvent;
        try
        {
            MenuTestKit.OpenHome(engine);
            if (serveFeed)
            {
                Assert.True(engine.Until(() => world.Thumb.moreAppButtonImage is { Enabled: true, Sprite: not null }), "the thumbnail never showed");
                Assert.Equal([1, 2, 2, 3, 3, 3], world.Thumb.priorities.Order());
            }
            else
            {
                Assert.True(engine.Until(() => world.Thumb.readyToDisplay));
                Assert.Empty(world.Thumb.priorities);
            }

            Assert.Empty(throws);
            MenuTestKit.Tap(engine, "IAgree");
            MenuTestKit.Tap(engine, "PlayBtn");
            Assert.Equal(SceneCatalog.QuickMatch, engine.Scenes.ActiveScene?.Name);

            // The match scene's start sequence sets the die up in the frame after its load.
            engine.Frame(1 / 30f, draw: false);

            for (var frame = 0; frame < 60 * 60 * 10 && throws.Count < Throws; frame++)
            {
                if (DiceController.CanTap)
                {
                    DiceController.Tap();
                }
                else
                {
                    // Only answered while one of the human's tokens waits to be picked: 1 to 4 in turn, as a token
                    // answers to its own number and the first one may not be offered.
                    engine.Input.PushKey((frame % 4) switch { 0 => Key.Alpha1, 1 => Key.Alpha2, 2 => Key.Alpha3, _ => Key.Alpha4 });
                }

                engine.Frame(1 / 30f, draw: false);
            }
        }
        finally
        {
            MatchTrace.Event -= OnEvent;
            MenuTestKit.Stop(engine);
        }

        return throws.Take(Throws).ToList();
    }
}
