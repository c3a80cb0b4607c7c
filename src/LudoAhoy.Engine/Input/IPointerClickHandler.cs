namespace LudoAhoy.Engine;

/// <summary>Receives taps on the tap target or UI element of its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
