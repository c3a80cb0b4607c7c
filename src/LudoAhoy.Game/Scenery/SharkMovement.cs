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
    private float _age;
    private bool _dived;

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

    protected override void Update()
    {
        base.Update();
        _age += Engine.Clock.DeltaTime;
        var alpha = MathF.Min(1f, _age / SurfaceTime);
        if (target is not null && wavePointIndex == Points.Length - 1)
        {
            var left = System.Numerics.Vector3.Distance(Transform.Position, target.Position) - ArriveDistance;
            alpha = MathF.Min(alpha, Math.Clamp(left / DiveDistance, 0f, 1f));
            if (!_dived && left < DiveDistance)
            {
                _dived = true;
                Splash();
            }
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

    private void Splash() => Assets.Instantiate(SeaTravellers.Splash, Transform.Position);
}
