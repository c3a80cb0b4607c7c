using LudoAhoy.Engine;

namespace LudoAhoy.Game.Ads;

/// <summary>App-open ads. Filled in by the ads work.</summary>
public sealed class AppOpenAdAdmob : Component
{
    public static AppOpenAdAdmob? Instance;

    public void ExecuteAppOpenACall(float time)
    {
    }
}
