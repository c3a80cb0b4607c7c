/*
 * Starts a match at several window sizes and checks that the music and sound buttons stay clear of
 * the die place at the top right. The raft is placed in the world and the buttons on a UI canvas,
 * so both are converted to window pixels before they are compared. It also checks whether
 * CornerButtonsClear has stacked the buttons in a column.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Tests.Menus;

/// <summary>The match's corner buttons keep off the top-right die raft at every window shape.</summary>
public sealed class CornerButtonsClearTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(900, 700, true)]     // the board reaches under the row: the buttons stand in a column
    [InlineData(720, 1280, false)]
    public void The_music_button_never_covers_the_top_right_raft(int width, int height, bool stacked)
    {
        var screen = new Vector2(width, height);
        _engine = TestGame.StartMatch(screen: screen);
        _engine.Step(0.1);

        Assert.Equal(stacked, SceneObject.FindComponent<CornerButtonsClear>()!.Stacked);
        var camera = _engine.MainCamera!;
        var raft = camera.WorldToScreenPoint(new Vector3(BoardLayout.DiePlace("Green"), 0), screen);
        // Half the raft's width in pixels, from world units times pixels per unit. It serves for
        // both axes below.
        var half = DiceArt.PlaceSize.X * camera.PixelsPerUnit(screen) / 2f;
        foreach (var name in new[] { "MusicSprite", "SfxSprite" })
        {
            var button = SceneObject.Find(name)!;
            var (min, max) = button.GetComponent<RectTransform>()!.CanvasRect();
            var canvas = button.GetComponentInParent<UiCanvas>()!;
            var a = Vector2.Transform(min, canvas.CanvasToScreen);
            var b = Vector2.Transform(max, canvas.CanvasToScreen);
            // The transform to the screen may turn an axis around, so the corners are sorted again
            // before the overlap check.
            var (lo, hi) = (Vector2.Min(a, b), Vector2.Max(a, b));
            var apart = hi.X <= raft.X - half || lo.X >= raft.X + half || hi.Y <= raft.Y - half || lo.Y >= raft.Y + half;
            Assert.True(apart, $"{name} lies over the raft at {width}x{height}");
        }
    }
}
