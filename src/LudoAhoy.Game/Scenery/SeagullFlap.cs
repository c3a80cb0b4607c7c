using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Scenery;

/// <summary>
/// One gull of a flock: beats its wings through the painted frames and keeps its shadow on the sea below. Where in
/// its beat it is comes from the clock's tick; a looping tween shows it every frame.
/// </summary>
public sealed class SeagullFlap : Component
{
    /// <summary>Where the shadow falls from the bird, in world units: the sun stands high to the upper left.</summary>
    public static readonly Vector3 ShadowOffset = new(0.45f, -0.6f, 0f);

    /// <summary>Wing beats per second.</summary>
    public float beatsPerSecond = 2.2f;

    /// <summary>Where in its beat the gull starts, 0..1, so a flock does not flap in step.</summary>
    public float phase;

    public Transform? shadow;

    private readonly Sprite?[] _frames = new Sprite?[SeaLifePainter.WingFrames];
    private SpriteRenderer? _renderer;
    private int _shown = -1;
    private long _from;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        for (var i = 0; i < _frames.Length; i++)
        {
            _frames[i] = Assets.Sprite(SeaLifePainter.GullFrame(i));
        }
    }

    protected override void Start()
    {
        // It beats on the frame it starts in already, as if it had been there from the frame's start.
        var clock = Engine.Clock;
        _from = clock.Ticks - clock.FrameTicks;
        Show();
        Tween.Value(0f, 1f, 1f, _ => Show(), SceneObject).SetLoops(-1);
    }

    private void Show()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var beat = (phase + (beatsPerSecond * (float)(Engine.Clock.Ticks - _from) / Clock.TicksPerSecond)) % 1f;
        var frame = (int)(beat * _frames.Length) % _frames.Length;
        if (frame != _shown && _renderer is not null)
        {
            _shown = frame;
            _renderer.Sprite = _frames[frame];
        }

        if (shadow is not null)
        {
            shadow.Position = Transform.Position + ShadowOffset;
        }
    }
}
