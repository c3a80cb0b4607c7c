using System.Globalization;
using System.Text;
using System.Text.Json;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>What <see cref="MatchTrace"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class TraceState
{
    public TextWriter? _writer;
    public double _matchStart;
    public Action<string, IReadOnlyDictionary<string, object?>>? Event;
}
