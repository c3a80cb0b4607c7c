using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A UI element's rectangle in its own frame and the matrix from that frame to canvas units.</summary>
internal readonly record struct UiLayout(Vector2 Min, Vector2 Max, Matrix3x2 ToCanvas);
