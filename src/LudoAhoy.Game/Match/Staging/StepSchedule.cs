using System.Collections;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenery;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="AddDelay"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class StepSchedule
{
    public AddDelay? instance;
    public Action<string>? StepDue;
}
