/*
 * Tests the camera shake in a running match: its rhythm, its length and the place where it leaves
 * the camera. Shakes are started directly as routines, by the capture tool's delay step or by the
 * scene's own component, and the tests read the camera's local position frame by frame. A shake
 * counts as over when that position equals the rest position exactly. The last test compares a run
 * that passes over frames with one that steps each of them.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Scenery;

public sealed class CameraShakeTests : IDisposable
{
    private readonly GameEngine _engine = TestGame.StartMatch();
    private readonly Transform _camera;
    private readonly Vector3 _rest;

    public CameraShakeTests()
    {
        _camera = SceneObject.Find("Main Camera")!.Transform;
        _rest = _camera.LocalPosition;
    }

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    /// <summary>The camera's height at each frame until it is back at rest, at most <paramref name="frames"/> frames.</summary>
    private List<float> Heights(int frames)
    {
        var heights = new List<float>();
        // The loop ends on the first frame at rest, so the length of the list is the shake's
        // length in frames. If the camera is at rest when this is called, the list is empty, so
        // the shake must have begun already.
        for (var i = 0; i < frames && _camera.LocalPosition != _rest; i++)
        {
            heights.Add(_camera.LocalPosition.Y);
            _engine.Frame(1 / 60f, draw: false);
        }

        return heights;
    }

    [Fact]
    public void A_half_second_shake_holds_each_height_three_frames_and_ends_where_the_camera_rested()
    {
        // One second a second: the match's own pace is kept out of it.
        SceneObject.FindComponent<MatchPace>()!.Enabled = false;
        _engine.Clock.TimeScale = 1f;
        // The rest is moved so that a shake which touched X or Z, or returned to zero height,
        // would be noticed. Heights compares with the original rest, so this test needs a loop of
        // its own.
        _camera.LocalPosition = _rest with { X = 1.5f, Y = 2f };
        var rest = _camera.LocalPosition;
        var shake = CameraShake.Instance!;
        // The routine runs up to its first wait inside StartRoutine: the camera has already moved
        // when the loop below tests it, before a frame has run.
        shake.StartRoutine(shake.Shake(0.5f, 10f));
        var heights = new List<float>();
        for (var i = 0; i < 40 && _camera.LocalPosition != rest; i++)
        {
            Assert.Equal(rest.X, _camera.LocalPosition.X);
            Assert.Equal(rest.Z, _camera.LocalPosition.Z);
            heights.Add(_camera.LocalPosition.Y);
            _engine.Frame(1 / 60f, draw: false);
        }

        Assert.Equal(rest, _camera.LocalPosition);
        // Half a second at 60 frames a second is 30 frames, with one frame of slack either way for
        // rounding.
        Assert.InRange(heights.Count, 29, 31);

        // The height is replaced, not added to the rest: the camera swings about zero.
        for (var i = 0; i < heights.Count; i++)
        {
            // Frames 0 to 2 give -Offset, 3 to 5 give +Offset, and 6 to 8 give -Offset again.
            Assert.Equal(i / 3 % 2 == 0 ? -CameraShake.Offset : CameraShake.Offset, heights[i]);
        }

        Assert.Contains(Log.Recent, l => l.Contains("Camera shake....!!", StringComparison.Ordinal));
    }

    [Fact]
    public void Shakes_that_overlap_still_leave_the_camera_at_its_rest()
    {
        var shake = CameraShake.Instance!;
        shake.StartRoutine(shake.Shake(0.5f, 10f));
        _engine.Step(0.1);
        // The second shake starts while the first still has the camera displaced. If it took that
        // position for the rest, the camera would stay there afterwards.
        shake.StartRoutine(shake.Shake(0.5f, 10f));
        _engine.Step(1.0);
        Assert.Equal(_rest, _camera.LocalPosition);
    }

    [Theory]
    [InlineData("step", 0.5)]
    [InlineData("button", 2.0)]
    public void The_capture_step_and_the_scene_s_call_shake_for_their_length_of_match_time(string source, double matchSeconds)
    {
        if (source == "step")
        {
            AddDelay.Delay("shake");
        }
        else
        {
            SceneObject.Find("Main Camera")!.GetComponent<ShakeCamera>()!.shakeCamera();
        }

        // The step waits its hundredth of a second first; the match clock runs at 1.2.
        _engine.Frame(1 / 60f, draw: false);
        var frames = Heights(600).Count;
        // Match time runs faster than real time, so a shake takes fewer frames: at 1.2, half a
        // second is 25 frames and two seconds are 100.
        var expected = matchSeconds / GameVariables.MatchTimeScale * 60;
        Assert.InRange(frames, expected - 2, expected + 2);
        Assert.Equal(_rest, _camera.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(45)]
    public void Running_ahead_over_a_shake_leaves_the_camera_where_every_frame_would_have(int frames)
    {
        using var ahead = TestGame.StartMatch();
        var camera = SceneObject.Find("Main Camera")!.Transform;
        ahead.Step(10);
        CameraShake.Instance!.StartRoutine(CameraShake.Instance.Shake(0.5f, 10f));
        // These two frames are stepped in both runs, which is why the comparison run below takes
        // frames + 2.
        ahead.Step(2 / 60.0);
        var runs = 0;
        for (var left = frames; left > 0; runs++)
        {
            // RunAhead returns how many frames it passed, so runs counts the calls and not the
            // frames.
            left -= ahead.RunAhead(1 / 60f, left);
        }

        var ranAhead = camera.LocalPosition;
        using var stepped = TestGame.StartMatch();
        // A new match has a new camera, so it is looked up again; the first camera's position was
        // copied to ranAhead before this.
        camera = SceneObject.Find("Main Camera")!.Transform;
        stepped.Step(10);
        CameraShake.Instance!.StartRoutine(CameraShake.Instance.Shake(0.5f, 10f));
        stepped.Step((frames + 2) / 60.0);

        Assert.Equal(camera.LocalPosition, ranAhead);
        // A height is held for three frames, so from four frames on at least one call must cover
        // more than one frame. Shorter runs are not held to this.
        Assert.True(frames < 4 || runs < frames, "the shake kept every frame busy");
    }
}
