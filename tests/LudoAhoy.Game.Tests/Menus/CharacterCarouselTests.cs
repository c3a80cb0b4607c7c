/*
 * Tests how the character carousels move their pictures when an arrow is pressed. Strip builds a
 * bare carousel with evenly spaced pictures and two arrow objects, and the tests press an arrow,
 * step the engine until the move is done and read the order from the X positions. The playerArray
 * list itself keeps its order; only the positions change. The last test instead loads the real
 * colour selection scene to check which sprites its carousel holds.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Menus;

public sealed class CharacterCarouselTests : IDisposable
{
    private readonly GameEngine _engine = MenuTestKit.Start();

    public void Dispose() => MenuTestKit.Stop(_engine);

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    public void Four_presses_of_one_arrow_bring_four_pictures_back_to_their_first_order(string arrow)
    {
        var carousel = Strip<InfiniteScroll>(4, out var pressed);
        var start = carousel.playerArray.Select(p => p.Transform.Position).ToList();
        var seen = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            carousel.UpdateSelectedPlayer(pressed[arrow]);
            // Long enough for the slide to finish, so the positions read next are resting ones.
            _engine.Step(0.3);
            seen.Add(string.Join(",", carousel.playerArray.OrderBy(p => p.Transform.Position.X).Select(p => p.Name)));
        }

        Assert.Equal(start, carousel.playerArray.Select(p => p.Transform.Position));
        // Four different orders rule out a carousel that never moved, which would also end where
        // it started.
        Assert.Equal(4, seen.Distinct().Count());
        // The plain carousel keeps its class default of 1 and counts on without bound.
        Assert.Equal(arrow == "left" ? 5 : -3, carousel.playerArrayIndex);
    }

    [Fact]
    public void A_press_shifts_every_picture_one_slot_and_wraps_the_one_pushed_off_the_end()
    {
        var carousel = Strip<InfiniteScroll>(4, out var pressed);

        carousel.UpdateSelectedPlayer(pressed["left"]);
        _engine.Step(0.3);

        // The pictures start at -2.25, -0.75, 0.75 and 2.25. A left press moves P0, P1 and P2 up
        // by 1.5, and P3, which would leave the row, takes the first slot at -2.25.
        Assert.Equal(["P3", "P0", "P1", "P2"], carousel.playerArray.OrderBy(p => p.Transform.Position.X).Select(p => p.Name));
        Assert.Equal(carousel.firstPos.X, carousel.playerArray[3].Transform.Position.X);
    }

    [Fact]
    public void The_swipe_carousel_shows_green_and_red_on_its_extra_buttons()
    {
        _engine.Scenes.LoadScene(SceneCatalog.ColorSelection);
        _engine.Step(0.1);

        var carousel = SceneObject.FindComponent<SwipePlayerSelection>()!;
        var faces = carousel.ExtraButton.Select(b => b.GetComponent<SpriteRenderer>()!.Sprite);

        Assert.Equal([carousel.Green, carousel.Red], faces);
        Assert.Equal(new[] { carousel.Red, carousel.Blue, carousel.Yellow, carousel.Green }, carousel.AllSprites);
    }

    /// <summary>
    /// Pictures must be in playerArray before the engine steps, because the carousel measures their
    /// spacing during that step. The arrows are told apart by their object names, "left" and
    /// "right".
    /// </summary>
    private T Strip<T>(int count, out Dictionary<string, SceneObject> arrows) where T : CharacterCarousel, new()
    {
        var owner = new SceneObject("Strip");
        var carousel = owner.AddComponent<T>();
        for (var i = 0; i < count; i++)
        {
            var picture = new SceneObject("P" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), owner);
            picture.Transform.Position = new Vector3(-2.25f + (1.5f * i), 0.5f, 0);
            carousel.playerArray.Add(picture);
        }

        arrows = new() { ["left"] = new SceneObject("left"), ["right"] = new SceneObject("right") };
        _engine.Step(0.1);
        // Confirms that the spacing was measured from the positions above before a test presses an
        // arrow.
        Assert.Equal(1.5f, carousel.distance);
        return carousel;
    }
}
