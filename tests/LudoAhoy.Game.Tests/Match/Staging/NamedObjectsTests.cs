/*
 * Checks that a name lookup follows an object's present name and existence: once the remembered
 * object is destroyed or renamed, the old name must lead to a successor, or to nothing.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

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
        first.SetActive(false);
        Assert.Same(first, objects.Get("DiceControl"));

        // Without a successor this stays null, so the later lookup of the old name must return
        // null rather than the remembered object.
        var second = successor ? new SceneObject("DiceControl") : null;
        if (how == "destroyed")
        {
            SceneObject.Destroy(first);
            _engine.Frame(1 / 60f, draw: false);
        }
        else
        {
            first.Name = "Dice_idle";
        }

        Assert.Same(second, objects.Get("DiceControl"));
        // A renamed object must be found under its new name even though it is inactive; in the
        // destroyed rows nothing ever bore that name.
        Assert.Same(how == "renamed" ? first : null, objects.Get("Dice_idle"));
    }
}
