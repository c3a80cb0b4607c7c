namespace LudoAhoy.Game.Sounds;

/// <summary>
/// The board's ambient loop: waves washing round the island. Every slow movement (the swells, the brightening of the surf)
/// repeats a whole number of times per loop, and the tail is folded over the head, so the loop has no seam to hear.
/// </summary>
internal static class SeaAmbience
{
    // Long loops are kept at half rate: the sea has little above 8 kHz and the clip stays small.
    private const int Rate = 22050;
    private const double LoopSeconds = 8;
    private const double Overlap = 1;

    public static SampleBuffer Waves()
    {
        var buffer = new SampleBuffer(LoopSeconds + Overlap, Rate);
        var water = new Noise(501);
        var body = new ResonantFilter(Rate);
        var surfNoise = new Noise(502);
        var surf = new ResonantFilter(Rate);
        var surfSoft = new OnePoleFilter(Rate);
        var deepNoise = new Noise(503);
        var deep = new ResonantFilter(Rate);
        buffer.Add(0, LoopSeconds + Overlap, t =>
        {
            var wave = Swell(t);
            var foam = Swell(t - 0.35);
            var wash = body.Lowpass(water.Next(), 300 + (600 * wave), 0.7) * (0.3 + (0.7 * wave));
            var hiss = surfSoft.Lowpass(surf.Highpass(surfNoise.Next(), 2200), 6500) * 0.35 * foam * foam * foam;
            var murmur = deep.Lowpass(deepNoise.Next(), 110) * 0.6;
            return (float)(wash + hiss + murmur);
        });
        return buffer.FoldIntoLoop(Overlap).Normalize(-8);
    }

    // Two big swells and three smaller ones per loop, all periodic in the loop length; 0 to 1.
    private static double Swell(double t)
    {
        var phase = 2 * Math.PI * t / LoopSeconds;
        var big = 0.5 + (0.5 * Math.Sin((2 * phase) - 1.2));
        var small = 0.5 + (0.5 * Math.Sin((3 * phase) + 0.4));
        return Math.Clamp((0.7 * big * big) + (0.3 * small), 0, 1);
    }
}
