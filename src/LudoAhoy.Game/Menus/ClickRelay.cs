using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Turns a tap on a sprite button into its action, with a small squash so the press is felt.</summary>
public sealed class ClickRelay : Component, IPointerClickHandler
{
    private float _pressed = 10f;

    public Action? OnClick { get; set; }

    /// <summary>Scale the squash works around; set when the builder places the button.</summary>
    public System.Numerics.Vector3 RestScale { get; set; } = System.Numerics.Vector3.One;

    public bool Squash { get; set; } = true;

    public void OnPointerClick(PointerEvent pointer)
    {
        _pressed = 0f;
        OnClick?.Invoke();
    }

    protected override void Update()
    {
        if (!Squash || _pressed > 0.2f)
        {
            return;
        }

        _pressed += Engine.Clock.UnscaledDeltaTime;
        var k = _pressed >= 0.2f ? 1f : 1f - (0.08f * MathF.Sin(_pressed / 0.2f * MathF.PI));
        Transform.LocalScale = RestScale * k;
    }
}
