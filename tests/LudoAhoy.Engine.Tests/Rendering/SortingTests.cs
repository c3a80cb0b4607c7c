/*
 * Checks the order in which sprites are painted and what happens when one of them throws. Each
 * sprite made by Add writes its name into _painted when it is painted, so after a Draw the list is
 * the paint order. The engine and a camera are set up for each test before any sprite is added.
 */
using System.Numerics;

namespace LudoAhoy.Engine.Tests.Rendering;

public sealed class SortingTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    private readonly List<string> _painted = [];

    public SortingTests() => new SceneObject("Camera").AddComponent<Camera>();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Creation order breaks ties, so the order of the calls to Add is part of each test.
    /// </summary>
    private SpriteRenderer Add(string name, int layer, int order, SceneObject? parent = null)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Vector2.One, (_, _) => _painted.Add(name));
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void Sprites_draw_by_sorting_group_then_order_then_creation()
    {
        Add("cloud", 1, -10);
        Add("sea", 0, 0);
        Add("ship", 0, 5);
        var tokens = new SceneObject("tokens");
        var group = tokens.AddComponent<SortingGroup>();
        // The group's order of 3 puts both tokens between sea at 0 and ship at 5; their own 100
        // and -1 only sort them against each other.
        group.SortingOrder = 3;
        Add("tokenHigh", 0, 100, tokens);
        Add("tokenLow", 0, -1, tokens);
        Add("flag", 0, 5);
        // In layer 9 these two would be painted last, so their absence from the list shows they
        // were skipped.
        Add("hidden", 9, 0).SceneObject.SetActive(false);
        Add("clear", 9, 0).Color = Color.Clear;

        _engine.Draw();

        // The layer outranks the order, so cloud comes last despite its -10. Ship and flag tie at
        // 5, and ship was created first.
        Assert.Equal(["sea", "tokenLow", "tokenHigh", "ship", "flag", "cloud"], _painted);
    }

    [Fact]
    public void A_sprite_whose_painting_throws_is_logged_once_and_the_rest_still_draw()
    {
        Add("sea", 0, 0);
        new SceneObject("broken").AddComponent<SpriteRenderer>().Sprite =
            new Sprite("broken", Vector2.One, (_, _) => throw new InvalidOperationException("paint bug"));
        Add("ship", 0, 5);

        _engine.Draw();
        // The second draw shows that the error is not logged again and that the neighbours keep
        // being painted.
        _engine.Draw();

        Assert.Equal(["sea", "ship", "sea", "ship"], _painted);
        Assert.Single(Log.Recent, l => l.Contains("paint bug", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_group_lets_its_sprites_sort_on_their_own()
    {
        var tokens = new SceneObject("tokens");
        tokens.AddComponent<SortingGroup>().Enabled = false;
        Add("tokenHigh", 0, 100, tokens);
        Add("ship", 0, 5);

        _engine.Draw();

        // Without the group, the token's own order of 100 counts against the ship's 5.
        Assert.Equal(["ship", "tokenHigh"], _painted);
    }
}
