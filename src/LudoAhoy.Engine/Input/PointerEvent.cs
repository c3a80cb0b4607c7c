using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A tap: where on the screen (pixels, y down) and where in the world.</summary>
public sealed record PointerEvent(Vector2 ScreenPosition, Vector2 WorldPosition);
