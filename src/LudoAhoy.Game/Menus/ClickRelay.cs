using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// Turns a tap on a sprite button into its action, with a small squash so the press is felt; under the pointer the
/// button stands a little larger, and sinks while it is held down.
/// </summary>
public sealed class ClickRelay : Component, IPointerClickHandler
{
    private float _pressed = 10f;
    private float _shown = 1f;

    public Action? OnClick { get; set; }

    /// <summary>Scale the squash works around; set when the builder places the button.</summary>
    public Vector3 RestScale { get; set; } = Vector3.One;

    public bool Squash { get; set; } = true;

    /// <summary>What lifts and squashes: the button itself unless the builder names a part of it (a gear above its plank).</summary>
    public SceneObject? Face { get; set; }

    public void OnPointerClick(PointerEvent pointer)
    {
        _pressed = 0f;
        OnClick?.Invoke();
    }

    protected override void Update()
    {
        if (!Squash)
        {
            return;
        }

        var k = 1f;
        if (_pressed < 0.2f)
        {
            _pressed += Engine.Clock.UnscaledDeltaTime;
            k = _pressed >= 0.2f ? 1f : 1f - (0.08f * MathF.Sin(_pressed / 0.2f * MathF.PI));
        }

        var pointer = Engine.Pointer;
        if (OnClick is not null && pointer.IsOver(SceneObject))
        {
            k *= pointer.IsPressed(SceneObject) ? UiCanvas.HeldDown : UiCanvas.HoverLift;
        }

        // Only a change is written, so a button at rest leaves its scale (and the frame) alone.
        if (k != _shown)
        {
            _shown = k;
            (Face ?? SceneObject).Transform.LocalScale = RestScale * k;
        }
    }
}
