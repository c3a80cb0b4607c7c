using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="VictoryController"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class VictoryState
{
    public SceneObject? TreasureBox;
    public List<SceneObject> crowns = [];
    public int playerCount;
    public VictoryController? Instance;
}
