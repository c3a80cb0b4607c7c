using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenery;

/// <summary>The camera shake of a capture. Filled in by the scenery work.</summary>
public sealed class CameraShake : Component
{
    public static CameraShake? Instance;

    public IEnumerator Shake(float duration, float magnitude)
    {
        yield break;
    }

    protected override void Awake() => Instance = this;
}
