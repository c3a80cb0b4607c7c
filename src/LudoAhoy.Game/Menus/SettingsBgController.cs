using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The plank behind the sliding settings buttons; its animation settles on "Initial" (tucked) or "Final" (out).</summary>
public sealed class SettingsBgController : Component
{
    public void SetInitialBg() => GetComponent<Animator>()?.SetTrigger("Initial");

    public void SetFinalBg() => GetComponent<Animator>()?.SetTrigger("Final");
}
