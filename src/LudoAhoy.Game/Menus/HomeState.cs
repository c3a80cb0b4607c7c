using System.Collections;
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Menus;

/// <summary>What <see cref="HomeScreen"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class HomeState
{
    public bool isLoaded;
    public bool reopenSelection;
    public SceneObject? rate;
    public SceneObject? sett;
    public SceneObject? sound;
    public SceneObject? sfx;
    public SceneObject? moreApp;
}
