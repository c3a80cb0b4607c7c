namespace LudoAhoy.Desktop.Tests;

/// <summary>Every press is a tap, also one pressed and released inside a single frame.</summary>
public sealed class TapCounterTests
{
    [Theory]
    [InlineData(false, 1, true, 1)]    // pressed and released between two polls: the polled state never saw it
    [InlineData(true, 1, true, 1)]     // a held click, seen by both, counts once
    [InlineData(false, 3, true, 3)]    // three quick clicks in one frame
    [InlineData(true, 0, true, 0)]     // the server's count is the truth when it has one
    [InlineData(false, 2, false, 0)]   // presses away from the window or while another has focus are not ours
    [InlineData(true, null, true, 1)]  // no server to ask: the polled press
    [InlineData(false, null, true, 0)]
    public void A_frame_brings_one_tap_for_each_press(bool polledPress, int? serverPresses, bool onWindow, int taps)
    {
        Assert.Equal(taps, TapCounter.TapsThisFrame(polledPress, serverPresses, onWindow));
    }
}
