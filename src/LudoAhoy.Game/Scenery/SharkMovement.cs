using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The shark swimming its route. It surfaces with a splash where it starts and dives with one where it ends.</summary>
public sealed class SharkMovement : RouteMover
{
    public const float SurfaceTime = 1f;

    /// <summary>How far before the end of its route the shark starts to dive.</summary>
    public const float DiveDistance = 1.6f;

    public GetMovement? movement;

    /// <summary>The fin above the water: it stays upright while the body turns, and looks the way the shark swims.</summary>
    public SpriteRenderer? fin;

    private SpriteRenderer? _renderer;

    protected override RouteSpawner? FindSpawner() => movement = SceneObject.FindComponent<GetMovement>();

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.Color = Color.White.WithAlpha(0f);
        }

        if (fin is not null)
        {
            fin.Color = Color.White.WithAlpha(0f);
        }
    }

    protected override void Start()
    {
        base.Start();
        Splash();
    }

    /// <summary>On the last leg the shark dives, with a splash on the frame it comes within <see cref="DiveDistance"/>.</summary>
    protected override void LegBegun()
    {
        if (wavePointIndex == Points.Length - 1)
        {
            StartRoutine(Dive());
        }
    }

    /// <summary>It surfaces over its first second and fades as it dives; the fin stays upright.</summary>
    protected override void Show(long tick)
    {
        base.Show(tick);
        var alpha = MathF.Min(1f, (float)(tick - SetOutTick) / Clock.TicksPerSecond / SurfaceTime);
        if (target is not null && wavePointIndex == Points.Length - 1)
        {
            alpha = MathF.Min(alpha, Math.Clamp(LeftAt(tick) / DiveDistance, 0f, 1f));
        }

        if (_renderer is not null)
        {
            _renderer.Color = Color.White.WithAlpha(alpha);
        }

        if (fin is not null)
        {
            fin.Color = Color.White.WithAlpha(alpha);
            fin.Transform.Rotation = 0f;
            fin.FlipX = MathF.Cos(Transform.Rotation * MathF.PI / 180f) < 0f;
        }
    }

    private IEnumerator Dive()
    {
        var clock = Engine.Clock;
        var at = LegStart + LegTicksUntilLeft(DiveDistance, below: true);
        yield return Wait.UntilTick(at);

        Assets.Instantiate(SeaTravellers.Splash, PositionAt(clock.Ticks));
    }

    private void Splash() => Assets.Instantiate(SeaTravellers.Splash, Transform.Position);
}
