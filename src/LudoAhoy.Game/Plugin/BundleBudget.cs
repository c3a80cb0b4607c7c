namespace NorboPlugin;

/// <summary>
/// What one bundle may cost to load, all its assets together. A manifest may name the same entry any number of times,
/// so capping each entry alone caps nothing: every read, sample, character and shape is charged here before it is
/// allocated, and the first charge past a limit refuses the bundle.
/// </summary>
internal sealed class BundleBudget
{
    /// <summary>Bytes read out of the archive, each reference of an entry counted again.</summary>
    public const long MaxReadBytes = 48L * 1024 * 1024;

    /// <summary>Decoded samples of all clips (four bytes each in memory): one entry of the largest size still fits.</summary>
    public const long MaxSamples = 8L * 1024 * 1024;

    /// <summary>Characters of all texts (two bytes each in memory): one entry of the largest size still fits.</summary>
    public const long MaxTextChars = 8L * 1024 * 1024;

    /// <summary>Sprites, clips and texts together.</summary>
    public const int MaxAssets = 4096;

    /// <summary>Shapes of all sprites, and points of all their polygons.</summary>
    public const int MaxShapes = 16 * 1024;
    public const int MaxPoints = 64 * 1024;

    private long _readBytes;
    private long _samples;
    private long _textChars;
    private int _assets;
    private int _shapes;
    private int _points;

    public long RemainingReadBytes => MaxReadBytes - _readBytes;

    public long RemainingSamples => MaxSamples - _samples;

    public void ReadBytes(long count) => Charge(ref _readBytes, count, MaxReadBytes, "reads more of its archive than a bundle may");

    public void Samples(long count) => Charge(ref _samples, count, MaxSamples, "holds more sound than a bundle may");

    public void TextChars(long count) => Charge(ref _textChars, count, MaxTextChars, "holds more text than a bundle may");

    public void Asset()
    {
        var count = (long)_assets;
        Charge(ref count, 1, MaxAssets, "has more assets than a bundle may");
        _assets = (int)count;
    }

    public void Shapes(int shapes, int points)
    {
        long s = _shapes, p = _points;
        Charge(ref s, shapes, MaxShapes, "has more shapes than a bundle may");
        Charge(ref p, points, MaxPoints, "has more polygon points than a bundle may");
        (_shapes, _points) = ((int)s, (int)p);
    }

    private static void Charge(ref long used, long count, long limit, string refusal)
    {
        if (count < 0 || count > limit - used)
        {
            throw new InvalidDataException("The bundle " + refusal);
        }

        used += count;
    }
}
