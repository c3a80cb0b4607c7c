/*
 * Measures how many managed bytes a running scene allocates per frame once it has settled.
 * BuildBusyScene fills a scene with endless motion, then Frames runs a warm-up followed by a
 * measured stretch, and the difference in the thread's allocation counter is averaged. What goes
 * into the scene must neither finish nor keep growing, or the two stretches would not be
 * comparable.
 */
using System.Collections;
using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Core;

/// <summary>A scene that only keeps moving (tweens, poses, routines, particles, interface) must not feed the collector every frame.</summary>
public sealed class SteadyFrameTests : IDisposable
{
    // A few bytes of slack for the runtime's own bookkeeping; a single list or closure per frame already exceeds it.
    private const long MaxBytesPerFrame = 16;

    /// <summary>
    /// Started with a real canvas, and Frames does not switch drawing off, so the cost of rendering
    /// is part of the measurement.
    /// </summary>
    private readonly GameEngine _engine = GameEngine.Start(new EngineOptions
    {
        Seed = 1,
        DataDir = TestData.NewFolder(),
        Canvas = new LayerCanvas(new Vector2(1280, 720)),
        ScreenSize = new Vector2(1280, 720),
    });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame()
    {
        BuildBusyScene();
        Frames(120); // warm up: lists reach their working size, methods are compiled

        // This counter only rises and covers the calling thread alone, so a collection in between
        // does not disturb it, but work done on another thread would go unseen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        // Integer division rounds down: 5099 bytes over 300 frames give 16 and pass, while 5100
        // give 17 and fail.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;

        Assert.True(perFrame <= MaxBytesPerFrame, $"{perFrame} bytes allocated per frame");
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _engine.Frame(1f / 60f);
        }
    }

    private static void BuildBusyScene()
    {
        new SceneObject("Camera").AddComponent<Camera>().DesignSize = new Vector2(20, 12);
        var sea = new SceneObject("Sea").AddComponent<SpriteRenderer>();
        sea.Sprite = new Sprite("sea", new Vector2(20, 12), (c, s) => c.FillRoundedRect(Vector2.Zero, s, 1f, Color.FromHex(0x2F9BD6)));
        sea.IsStatic = true;
        sea.SortingLayer = -10;

        var token = new Sprite("token", new Vector2(0.6f, 0.8f), (c, s) =>
        {
            c.FillEllipse(new Vector2(s.X / 2, s.Y * 0.35f), new Vector2(s.X / 2, s.Y * 0.35f), Color.FromHex(0x2E6FD8));
            c.StrokeCircle(new Vector2(s.X / 2, s.Y * 0.75f), s.X * 0.3f, 0.03f, Color.Black);
            c.StrokePolyline([Vector2.Zero, new Vector2(s.X, 0), s], 0.02f, Color.Black);
            c.DrawText("7", s / 2, 0.3f, Color.White, new Vector2(0.5f, 0.5f));
        });
        var idle = new AnimatorController().Add(new AnimationState("Idle", 1f)
        {
            Pose = static (obj, t) => obj.Transform.LocalRotation = 5f * MathF.Sin(t * MathF.Tau),
        });
        var group = new SceneObject("Tokens");
        group.AddComponent<SortingGroup>();
        for (var i = 0; i < 40; i++)
        {
            var obj = new SceneObject("t" + i, group);
            // Lays the tokens out in four rows of ten; i / 10 is an integer division. Token 37
            // lands at x = 7 - 5 = 2 and y = 3 - 2 = 1.
            obj.Transform.LocalPosition = new Vector3((i % 10) - 5f, (i / 10) - 2f, 0);
            obj.AddComponent<SpriteRenderer>().Sprite = token;
            obj.AddComponent<TapTarget>().Radius = 0.3f;
            obj.AddComponent(new Animator { Controller = idle });
            // Looping without end keeps the tween alive through the measured frames, so none is
            // finished or created there.
            Tween.MoveLocal(obj.Transform, obj.Transform.LocalPosition + new Vector3(0, 0.3f, 0), 0.5f).SetLoops(-1, yoyo: true);
        }

        // At 30 a second and about half a second of life, some 15 particles are alive at a time, a
        // level reached well within the two-second warm-up.
        var sparks = new SceneObject("Sparks").AddComponent(new ParticleEffect { Rate = 30, Lifetime = 0.5f, Looping = true });
        sparks.Play();
        new SceneObject("Ticker").AddComponent<Ticker>();

        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        for (var i = 0; i < 4; i++)
        {
            var button = new SceneObject("Button" + i, canvas.SceneObject);
            var image = button.AddComponent<UiImage>();
            image.CornerRadius = 12;
            image.Rect.SizeDelta = new Vector2(180, 70);
            // Centres fall at -300, -100, 100 and 300, which leaves 20 units between buttons 180
            // wide.
            image.Rect.AnchoredPosition = new Vector2(-300 + (i * 200), -300);
            button.AddComponent<UiButton>();
            var label = new SceneObject("Label", button).AddComponent<UiText>();
            label.Text = "Play\nnow " + i;
            label.Outline = Color.Black;
            label.Rect.Fill();
        }
    }

    /// <summary>A component whose routine runs every frame, as a turn's waiting loop does.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// The iterator object is created once, here; later frames only resume it.
        /// </summary>
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                // Gives control back until the next frame. Without it the endless loop would never
                // let the frame finish.
                yield return null;
            }
        }
    }
}
