using System.Collections;
using System.Globalization;
using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>What <see cref="AppOpenAdAdmob"/> keeps for the match of one engine (see <see cref="GameEngine.State{T}"/>).</summary>
public sealed class AppOpenState
{
    public AppOpenAdAdmob? Instance;
    public AppOpenAd? appOpenAd;
}
