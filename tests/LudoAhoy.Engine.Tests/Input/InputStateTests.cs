/*
 * Drives a headless engine's input through pushed text and keys and checks what one frame sees.
 * Pushed input waits until Step runs, so each check of a new value follows a step.
 */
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

    [Fact]
    public void The_newest_claim_takes_the_back_key_and_no_screen_sees_it_until_it_lets_go()
    {
        var calls = new List<string>();
        using var older = _engine.Input.ClaimBackKey(() => calls.Add("older"));
        var newer = _engine.Input.ClaimBackKey(() => calls.Add("newer"));

        _engine.Input.PushKey(Key.Back);
        _engine.Step(1 / 60.0);
        Assert.Equal(["newer"], calls);
        Assert.False(_engine.Input.GetKeyDown(Key.Back));

        // Once both claims are let go, the same key reaches GetKeyDown and calls gains nothing.
        // The using disposes older again at the end, so a claim has to bear a second Dispose.
        newer.Dispose();
        older.Dispose();
        _engine.Input.PushKey(Key.Back);
        _engine.Step(1 / 60.0);
        Assert.Equal(["newer"], calls);
        Assert.True(_engine.Input.GetKeyDown(Key.Back));
    }
}
