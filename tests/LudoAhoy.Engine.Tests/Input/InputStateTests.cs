using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Typed_text_belongs_to_the_next_frame_only()
    {
        _engine.Input.PushText("Ah");
        _engine.Input.PushText("oy");
        Assert.Equal("", _engine.Input.TypedText);

        _engine.Step(1 / 60.0);
        Assert.Equal("Ahoy", _engine.Input.TypedText);

        _engine.Step(1 / 60.0);
        Assert.Equal("", _engine.Input.TypedText);
    }
}
