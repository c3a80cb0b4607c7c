using System.Numerics;
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1, dataDir: TestData.NewFolder());
    private readonly RecordingCanvas _canvas = new(new Vector2(1280, 720));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Particles_die_at_the_end_of_their_lives_and_the_rest_keep_their_draw_order()
    {
        // Every particle gets one of many colours, so the colours drawn tell the particles apart.
        var colours = Enumerable.Range(0, 256).Select(i => Color.FromHex((uint)(i * 0x010305))).ToList();
        var effect = new SceneObject("Sparks").AddComponent(new ParticleEffect { Burst = 80, Lifetime = 1f, Gravity = 0, Colors = colours });
        effect.Play();
        _engine.Frame(1f / 60f, draw: false);
        var born = DrawnParticles(effect);
        Assert.Equal(80, born.Count);

        // Lives run from 0.7 to 1.1 of the lifetime: none has ended before 0.7 s, all have by 1.1 s.
        _engine.Step(0.65);
        Assert.Equal(80, effect.AliveCount);
        var previous = born;
        var framesWithDeaths = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            _engine.Frame(1f / 60f, draw: false);
            var drawn = DrawnParticles(effect);
            Assert.True(IsSubsequence(Opaque(drawn), Opaque(previous)), $"frame {frame}: the survivors changed their draw order");

            // A frame is short against a life: what was still bright lives on, and all but the faintest are drawn.
            Assert.InRange(drawn.Count, previous.Count(c => c.A > 0.05f), effect.AliveCount);
            framesWithDeaths += drawn.Count < previous.Count ? 1 : 0;
            previous = drawn;
        }

        Assert.True(framesWithDeaths > 1);
        _engine.Step(0.25);
        Assert.Equal(0, effect.AliveCount);
    }

    /// <summary>The colour of each particle drawn, in draw order: a particle's triangles share one exact colour.</summary>
    private List<Color> DrawnParticles(ParticleEffect effect)
    {
        _canvas.Begin(Color.Black);
        effect.Render(_canvas, Matrix3x2.Identity);
        var drawn = new List<Color>();
        foreach (var (_, _, _, colour) in _canvas.Triangles)
        {
            if (drawn.Count == 0 || drawn[^1] != colour)
            {
                drawn.Add(colour);
            }
        }

        return drawn;
    }

    private static List<Color> Opaque(List<Color> colours) => colours.ConvertAll(c => c with { A = 1f });

    private static bool IsSubsequence(List<Color> part, List<Color> whole)
    {
        var at = 0;
        foreach (var c in part)
        {
            while (at < whole.Count && whole[at] != c)
            {
                at++;
            }

            if (at++ == whole.Count)
            {
                return false;
            }
        }

        return true;
    }
}
