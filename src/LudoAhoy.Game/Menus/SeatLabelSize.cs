using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The wooden tags on the bases ("YOU", "COMPUTER") are drawn in world units, so a tall narrow window shrinks their
/// letters with the board; in an upright window they are enlarged so their letters stay at least <see cref="SmallestPixels"/> tall.
/// </summary>
public sealed class SeatLabelSize : Component, IIdleUpdate
{
    public const float SmallestPixels = 12f;

    /// <summary>The tags' letter height in world units, as they are painted.</summary>
    public const float LetterUnits = 0.4f;

    /// <summary>No more than this, so a tag stays on its base's frame.</summary>
    public const float MostScale = 2f;

    private Vector2 _sizedFor;
    private int _tagsSized;

    public float Scale { get; private set; } = 1f;

    bool IIdleUpdate.IsIdle => _sizedFor == Engine.ScreenSize && _tagsSized == Tags().Count();

    protected override void Update()
    {
        if (Engine.MainCamera is not { } camera)
        {
            return;
        }

        var screen = Engine.ScreenSize;
        var tags = Tags().ToList();
        if (_sizedFor == screen && _tagsSized == tags.Count)
        {
            return;
        }

        camera.Fit(screen);
        var pixels = LetterUnits * camera.PixelsPerUnit(screen);
        // A wide window keeps the tags as drawn: its board is large enough to read them.
        Scale = screen.Y > screen.X ? Math.Clamp(SmallestPixels / MathF.Max(pixels, 1e-3f), 1f, MostScale) : 1f;
        foreach (var tag in tags)
        {
            tag.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        }

        (_sizedFor, _tagsSized) = (screen, tags.Count);
    }

    private static IEnumerable<SceneObject> Tags() =>
        TeamColours.Names.Select(team => SceneObject.Find(team + "_label")).OfType<SceneObject>();
}
