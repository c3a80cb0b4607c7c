using System.Globalization;
using System.Text;

namespace LudoAhoy.Desktop;

/// <summary>
/// The milliseconds since the top of Main at which each step of start-up ended (window open, canvas made, engine
/// started, game booted, first scene queued, first frame drawn, first frame shown), printed with a --profile report as
/// "stamp_STEP_ms N" lines so a slow start shows where its time went. Workers note their own steps, so each note is
/// taken under a lock.
/// </summary>
public sealed class StartupStamps
{
    private readonly long _mainStartedTicks;
    private readonly List<(string Step, long Ms)> _stamps = [];
    private readonly Lock _gate = new();

    public StartupStamps(long mainStartedTicks) => _mainStartedTicks = mainStartedTicks;

    /// <summary>The steps noted so far, in the order they ended.</summary>
    public IReadOnlyList<(string Step, long Ms)> Stamps
    {
        get
        {
            lock (_gate)
            {
                return [.. _stamps];
            }
        }
    }

    /// <summary>Notes that a step ended now; a step noted again keeps its first time.</summary>
    public void Mark(string step) => Mark(step, Environment.TickCount64);

    /// <summary>Notes that a step ended at the given Environment.TickCount64.</summary>
    public void Mark(string step, long nowTicks)
    {
        lock (_gate)
        {
            foreach (var (name, _) in _stamps)
            {
                if (name == step)
                {
                    return;
                }
            }

            _stamps.Add((step, nowTicks - _mainStartedTicks));
        }
    }

    /// <summary>One "stamp_STEP_ms N" line per step, in the order they ended.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        foreach (var (step, ms) in Stamps)
        {
            text.Append(CultureInfo.InvariantCulture, $"stamp_{step}_ms {ms}\n");
        }

        return text.ToString().TrimEnd('\n');
    }
}
