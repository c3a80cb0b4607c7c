using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The throwing hint stands on a plank plate beside the die it is about, on the sea's side of the die's raft (out to
/// the side in a wide window, above or below in a tall one), so it is never over the board, and its letters are never
/// smaller than <see cref="SmallestPixels"/> whatever the window's size.
/// </summary>
public sealed class ThrowHintPlate : Component, IIdleUpdate
{
    public const float SmallestPixels = 16f;
    public const float LargestPixels = 22f;
    private const float Gap = 6f;

    public RectTransform? plate;
    public UiText[] lines = [];

    /// <summary>The die whose throw the hint is about; it stands on the raft of the seat whose turn it is.</summary>
    public Transform? die;

    private UiCanvas? _canvas;
    private (Vector2 Screen, Vector2 Die) _placedFor = (new Vector2(-1), default);

    /// <summary>The letters' height in pixels, as last laid out.</summary>
    public float LetterPixels { get; private set; }

    /// <summary>The plate's box on the screen in pixels (y down), as last laid out.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBox { get; private set; }

    bool IIdleUpdate.IsIdle => plate is not { SceneObject.ActiveInHierarchy: true } || _placedFor == (Engine.ScreenSize, DiePoint());

    protected override void Awake() => _canvas = SceneObject.GetComponentInParent<UiCanvas>();

    protected override void Update()
    {
        if (plate is not { SceneObject.ActiveInHierarchy: true } || _canvas is null || Engine.MainCamera is not { } camera)
        {
            return;
        }

        var screen = Engine.ScreenSize;
        var at = DiePoint();
        if (_placedFor == (screen, at))
        {
            return;
        }

        _placedFor = (screen, at);
        camera.Fit(screen);
        var scale = MathF.Max(_canvas.ScaleFactor, 1e-6f);
        LetterPixels = Math.Clamp(LargestPixels * scale, SmallestPixels, LargestPixels);
        var size = new Vector2(LetterPixels * 9.2f, LetterPixels * 3.1f);
        var raft = camera.WorldToScreenPoint(new Vector3(at, 0), screen);
        var half = DiceArt.PlaceSize.X * camera.PixelsPerUnit(screen) / 2f;
        var centre = Place(raft, half, size, screen);
        ScreenBox = (centre - (size / 2f), centre + (size / 2f));

        plate.AnchorMin = plate.AnchorMax = Vector2.Zero;
        plate.SizeDelta = size / scale;
        plate.AnchoredPosition = _canvas.ScreenToCanvas(centre);
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].FontSize = LetterPixels / scale;
            if (lines[i].SceneObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.SizeDelta = new Vector2(size.X - (LetterPixels * 0.6f), LetterPixels * 1.3f) / scale;
                rt.AnchoredPosition = new Vector2(0, ((lines.Length - 1) / 2f - i) * LetterPixels * 1.25f) / scale;
            }
        }
    }

    /// <summary>
    /// Where the plate's centre goes (screen pixels, y down): beside the raft towards the nearer side edge when there
    /// is room, else above or below it towards the nearer top or bottom edge, else on the raft's inner side; always
    /// inside the window.
    /// </summary>
    public static Vector2 Place(Vector2 raft, float raftHalf, Vector2 size, Vector2 screen)
    {
        var left = raft.X < screen.X / 2f;
        var roomBeside = left ? raft.X - raftHalf : screen.X - (raft.X + raftHalf);
        var top = raft.Y < screen.Y / 2f;
        var roomAbove = top ? raft.Y - raftHalf : screen.Y - (raft.Y + raftHalf);
        Vector2 centre;
        var dx = raftHalf + Gap + (size.X / 2f);
        var dy = raftHalf + Gap + (size.Y / 2f);
        if (roomBeside >= size.X + (2 * Gap))
        {
            centre = new Vector2(left ? raft.X - dx : raft.X + dx, raft.Y);
        }
        else if (roomAbove >= size.Y + (2 * Gap))
        {
            centre = new Vector2(raft.X, top ? raft.Y - dy : raft.Y + dy);
        }
        else
        {
            // No room on the sea's side either way: over the island, on the side away from the window's edge.
            centre = new Vector2(raft.X, top ? raft.Y + dy : raft.Y - dy);
        }

        return new Vector2(
            Math.Clamp(centre.X, (size.X / 2f) + Gap, MathF.Max((size.X / 2f) + Gap, screen.X - (size.X / 2f) - Gap)),
            Math.Clamp(centre.Y, (size.Y / 2f) + Gap, MathF.Max((size.Y / 2f) + Gap, screen.Y - (size.Y / 2f) - Gap)));
    }

    private Vector2 DiePoint() => die is null ? Vector2.Zero : new Vector2(die.Position.X, die.Position.Y);
}
