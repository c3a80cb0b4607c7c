using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>Passes a tap on a UI element to an action; the stand-ins' panels use it for taps outside their buttons.</summary>
internal sealed class TapRelay : Component, IPointerClickHandler
{
    public Action? Tapped { get; set; }

    public void OnPointerClick(PointerEvent pointer) => Tapped?.Invoke();
}
