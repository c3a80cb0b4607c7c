using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The object a token's sprite rides in: where it stands on a square and how it glides between squares. The sprite's
/// own place inside the holder belongs to its idle and hop animations, so the holder alone is moved.
/// </summary>
internal static class TokenHolder
{
    public static SceneObject? Of(Player token) => token.GetPlayerGameObject().Parent;

    /// <summary>Where a token stands on a square centred at <paramref name="centre"/>: a quarter of a square below it.</summary>
    public static Vector2 StandingPoint(Vector2 centre) => centre with { Y = centre.Y - (0.25f * GameController.BlockWidth()) };

    /// <summary>Where a token stands on <paramref name="square"/>.</summary>
    public static Vector3 RestingPoint(SceneObject square) =>
        square.Transform.Position with { Y = square.Transform.Position.Y - (0.25f * GameController.BlockWidth()), Z = 0 };

    /// <summary>The holder glides from <paramref name="start"/> to <paramref name="end"/> on the match clock.</summary>
    public static Tween Glide(SceneObject holder, Vector2 start, Vector2 end, float time, Ease ease, string id) =>
        Tween.Value(start, end, time, p =>
            {
                if (!holder.IsDestroyed)
                {
                    holder.Transform.Position = new Vector3(p, 0);
                }
            }, holder)
            .SetEase(ease)
            .SetId(id);

    /// <summary>Back to the team's idle from a random phase, so tokens do not bob in step.</summary>
    public static void RestartIdle(Player token, Animator? animator)
    {
        if (animator is null)
        {
            return;
        }

        var length = animator.CurrentStateLength(0);
        var phase = length > 0 ? GameEngine.Current.Cosmetic.Range(0f, length) / length : 0f;
        animator.Play(token.GetTeamName() + "_character_idle", 0, phase);
    }
}
