using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// The pictures a window keeps of baked sprites, one per sprite and per size it is shown at. Sizes go in steps of an
/// eighth of an octave, so a token that moves, turns or squashes a little keeps its picture, while a resized window
/// (or a zoom) makes a new one at the new size. A picture not drawn for a while is given back.
/// </summary>
/// <remarks>
/// Only a few pictures are made in one frame, so a scene that opens (or a window resized) spreads the work over its first
/// frames instead of stalling one; a sprite still waiting for its picture is painted as shapes meanwhile. A sprite that
/// already has a picture at another size (the view refitted) keeps showing that one, scaled, while fewer still
/// (<paramref name="remadePerFrame"/>) are painted anew each frame; the old one goes soon after it is no longer shown.
/// <paramref name="idleFramesOf"/> may give a picture an idle time of its own: a large one (the curtain between scenes)
/// is not worth its memory for long once it is no longer shown.
/// </remarks>
public sealed class SpritePictureCache<TPicture>(
    Func<Sprite, float, TPicture?> make, Action<TPicture> release, int idleFrames = 600, int madePerFrame = 3, int remadePerFrame = 2,
    Func<TPicture, int>? idleFramesOf = null)
    where TPicture : class
{
    private const float StepsPerOctave = 8f;

    /// <summary>Frames a picture at a size its sprite has left is kept, so a sprite shown at two sizes at once keeps both.</summary>
    private const int ReplacedFrames = 10;

    private readonly Dictionary<(Sprite Sprite, int Step), Entry> _entries = [];
    private readonly Dictionary<Sprite, int> _held = [];

    // The step whose picture a sprite was last shown with.
    private readonly Dictionary<Sprite, int> _shown = [];
    private readonly List<(Sprite Sprite, int Step)> _idle = [];
    private long _frame;
    private int _madeThisFrame;
    private int _remadeThisFrame;
    private int _sizesAddedThisFrame;

    /// <summary>Sizes added a frame to a sprite of many sizes: the others show a picture of another size meanwhile.</summary>
    private const int SizesAddedPerFrame = 1;

    /// <summary>Pictures held now.</summary>
    public int Count => _entries.Count;

    /// <summary>How many pictures were made since the cache was created.</summary>
    public int Made { get; private set; }

    /// <summary>Screen pixels per sprite unit that the transform gives, the larger of its two axes.</summary>
    public static float PixelsPerUnit(Matrix3x2 transform) =>
        MathF.Max(new Vector2(transform.M11, transform.M12).Length(), new Vector2(transform.M21, transform.M22).Length());

    /// <summary>The scale the pictures of a size step are painted at.</summary>
    public static float ScaleOf(int step) => MathF.Pow(2f, step / StepsPerOctave);

    /// <summary>
    /// The picture of the sprite at the size this transform shows it, made now if there is none; null when it cannot be
    /// made, or not in this frame (the caller then paints the sprite itself). <paramref name="scale"/> is the pixels per unit it was made at.
    /// </summary>
    public TPicture? Get(Sprite sprite, Matrix3x2 transform, out float scale)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // A sprite keeps the step it was last shown at while it stays within a step of it, so a token hopping at the
        // edge of a step does not flip between two pictures.
        var exact = MathF.Log2(MathF.Max(PixelsPerUnit(transform), 1e-3f)) * StepsPerOctave;
        var step = _held.TryGetValue(sprite, out var held) && MathF.Abs(exact - held) < 1f ? held : (int)MathF.Round(exact);
        _held[sprite] = step;
        scale = ScaleOf(step);
        if (!_entries.TryGetValue((sprite, step), out var entry))
        {
            var old = _shown.TryGetValue(sprite, out var shownStep) && _entries.TryGetValue((sprite, shownStep), out var shown)
                && shown.Picture is not null ? shown : null;
            var budgetSpent = sprite.ManySizes ? _sizesAddedThisFrame >= SizesAddedPerFrame : _remadeThisFrame >= remadePerFrame;
            if (old is not null && budgetSpent)
            {
                old.LastDrawn = _frame;
                scale = ScaleOf(shownStep);
                return old.Picture;
            }

            if (old is null && _madeThisFrame >= madePerFrame)
            {
                return null;
            }

            if (old is null)
            {
                _madeThisFrame++;
            }
            else if (sprite.ManySizes)
            {
                _sizesAddedThisFrame++;
            }
            else
            {
                _remadeThisFrame++;
            }

            // A failure is kept too, so a driver without off-screen pictures is not asked again every frame.
            var made = make(sprite, scale);
            entry = new Entry(made, made is not null && idleFramesOf is not null ? idleFramesOf(made) : idleFrames);
            _entries[(sprite, step)] = entry;
            Made++;
        }

        entry.LastDrawn = _frame;
        if (entry.Picture is not null)
        {
            _shown[sprite] = step;
        }

        return entry.Picture;
    }

    /// <summary>Ends a frame: pictures not drawn for the idle time are released.</summary>
    public void EndFrame()
    {
        _frame++;
        _madeThisFrame = 0;
        _remadeThisFrame = 0;
        _sizesAddedThisFrame = 0;
        foreach (var (key, entry) in _entries)
        {
            var idle = _frame - entry.LastDrawn;
            var replaced = !key.Sprite.ManySizes && _shown.TryGetValue(key.Sprite, out var shown) && shown != key.Step && idle > ReplacedFrames;
            if (idle > entry.IdleFrames || replaced)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            if (_shown.TryGetValue(key.Sprite, out var shown) && shown == key.Step)
            {
                _shown.Remove(key.Sprite);
            }

            if (_entries.Remove(key, out var entry) && entry.Picture is { } picture)
            {
                release(picture);
            }
        }

        _idle.Clear();
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Picture is { } picture)
            {
                release(picture);
            }
        }

        _entries.Clear();
        _held.Clear();
        _shown.Clear();
    }

    private sealed class Entry(TPicture? picture, int idleFrames)
    {
        public TPicture? Picture { get; } = picture;

        /// <summary>Frames the picture may go unshown before it is given back, settled when it is made.</summary>
        public int IdleFrames { get; } = idleFrames;
        public long LastDrawn { get; set; }
    }
}
