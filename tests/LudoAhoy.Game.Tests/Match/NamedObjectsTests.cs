/*
 * Tests two ways of finding scene objects by name: NamedObjects.Get, asked again after an object
 * has lost its name, and FirstActive, held against SceneObject.Find. The headless engine is
 * started before any object is made and disposed after each case.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match;

namespace LudoAhoy.Game.Tests.Match;

public sealed class NamedObjectsTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("destroyed", true)]
    [InlineData("destroyed", false)]
    [InlineData("renamed", true)]
    [InlineData("renamed", false)]
    public void An_object_that_lost_its_name_is_not_handed_out_again(string how, bool successor)
    {
        var objects = new NamedObjects();
        var first = new SceneObject("DiceControl");
        // Get must find an inactive object too, unlike FirstActive below.
        first.SetActive(false);
        Assert.Same(first, objects.Get("DiceControl"));

        // Made while the first still bears the name, so for a moment two objects share it.
        var second = successor ? new SceneObject("DiceControl") : null;
        if (how == "destroyed")
        {
            SceneObject.Destroy(first);
            // The lookup comes after a full frame has run on the destroyed object.
            _engine.Frame(1 / 60f, draw: false);
        }
        else
        {
            first.Name = "Dice_idle";
        }

        // Without a successor this expects null, so a remembered first object would fail.
        Assert.Same(second, objects.Get("DiceControl"));
        Assert.Same(how == "renamed" ? first : null, objects.Get("Dice_idle"));
    }

    /// <summary>One walk finds what a Find a name would: the first active object, past hidden ones and twins.</summary>
    [Theory]
    [InlineData("Snake1", "r39_y13_g26_")]
    [InlineData("Hidden", "Twin")]
    [InlineData("Missing", "Snake1", "Board/Twin")]
    [InlineData("Twin", "Board/Twin", "Board/Hidden", "Hidden")]
    public void All_names_at_once_find_what_one_name_at_a_time_finds(params string[] names)
    {
        var board = new SceneObject("Board");
        new SceneObject("Hidden", board).SetActive(false);
        var twin = new SceneObject("Twin", board);
        new SceneObject("Snake1");
        new SceneObject("Hidden");
        new SceneObject("Twin");
        new SceneObject("r39_y13_g26_", twin);
        var shy = new SceneObject("Shy");
        new SceneObject("r39_y13_g26_", shy);
        // Hides the parent only; its child stays active itself but sits in a hidden branch.
        shy.SetActive(false);

        var found = NamedObjects.FirstActive(names);

        foreach (var name in names)
        {
            // A name with no active object gives null on both sides, as "Missing" does.
            Assert.Same(SceneObject.Find(name), found.GetValueOrDefault(name));
        }
    }
}
