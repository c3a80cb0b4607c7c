using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Keeps every token on a shared square visible: one common shrink, spread evenly left to right, each back on its own
/// drawing order. Also lifts the tokens offered for a choice and clears the choice indicators.
/// </summary>
public sealed class PlayerScaleController : Component
{
    private static SharedSquareState PerEngine => MatchStage.Current.SharedSquare;

    public static List<Player> playersOnBlock { get => PerEngine.playersOnBlock; set => PerEngine.playersOnBlock = value; }
    public static float boxWidth { get => PerEngine.boxWidth; set => PerEngine.boxWidth = value; }
    public static SceneObject? block { get => PerEngine.block; set => PerEngine.block = value; }

    public static void InitAllVariables()
    {
        playersOnBlock = [];
        boxWidth = 0;
        block = null;
    }

    /// <summary>Lays out again the tokens standing on a square.</summary>
    public static void ManagePlayers(SceneObject square)
    {
        ArgumentNullException.ThrowIfNull(square);
        block = square;
        boxWidth = square.GetComponent<SpriteRenderer>()?.WorldSize.X ?? 0f;
        var standing = new List<Player>();
        foreach (var token in GameVariables.GetAllPlayerObjects() ?? [])
        {
            if (token.GetPlayerBlock() == square)
            {
                standing.Add(token);
            }
        }

        playersOnBlock = standing;
        ScaleCharacters();
    }

    public static void ScaleCharacters()
    {
        if (block is null)
        {
            return;
        }

        ShowCount(block, playersOnBlock.Count);
        if (playersOnBlock.Count == 0)
        {
            return;
        }

        var n = playersOnBlock.Count;
        var shrink = SharedSquareLayout.Scale(n);
        var xs = SharedSquareLayout.Positions(n, block.Transform.Position.X, boxWidth);
        var full = GameVariables.GetOriginalPlayerScale();
        for (var i = 0; i < n; i++)
        {
            if (playersOnBlock[i].GetPlayerGameObject().Parent is not { } holder)
            {
                continue;
            }

            holder.Transform.LocalScale = new Vector3(full.X * shrink, full.Y * shrink, holder.Transform.LocalScale.Z);
            // The holder keeps its height: the sprite inside it bobs, and following the sprite would creep upwards.
            holder.Transform.Position = new Vector3(xs[i], holder.Transform.Position.Y, 0);
            if (holder.GetComponent<SortingGroup>() is { } group)
            {
                group.SortingOrder = playersOnBlock[i].GetDefaultSortingOrder();
            }
        }
    }

    /// <summary>
    /// Shrunk tokens are hard to count, so a square two or more share wears a badge with their number in its top
    /// corner, clear of the tokens; it goes when fewer stand there.
    /// </summary>
    private static void ShowCount(SceneObject square, int count)
    {
        const string Badge = "StackCount";
        SceneObject? badge = null;
        foreach (var child in square.Transform.Children)
        {
            if (child.SceneObject.Name == Badge && !child.SceneObject.IsDestroyed)
            {
                badge = child.SceneObject;
            }
        }

        if (count < 2)
        {
            if (badge is not null)
            {
                SceneObject.Destroy(badge);
            }

            return;
        }

        if (badge is null)
        {
            badge = new SceneObject(Badge, square);
            badge.Transform.LocalPosition = new Vector3(0.36f, 0.36f, 0);
            badge.AddComponent(new SpriteRenderer { SortingLayer = Scenes.MatchSceneBuilder.DieLayer });
        }

        if (badge.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = Assets.Sprite(StackCountArt.SpriteName(Math.Min(count, StackCountArt.Most)));
        }
    }

    /// <summary>The tokens offered for a choice are drawn full size and above their neighbours.</summary>
    public static void EligibleCharactersScale(List<Player> offered)
    {
        ArgumentNullException.ThrowIfNull(offered);
        var full = GameVariables.GetOriginalPlayerScale();
        foreach (var token in offered)
        {
            if (token.GetPlayerGameObject().Parent is not { } holder)
            {
                continue;
            }

            holder.Transform.LocalScale = new Vector3(full.X, full.Y, holder.Transform.LocalScale.Z);
            if (holder.GetComponent<SortingGroup>() is { } group)
            {
                group.SortingOrder = 90;
            }
        }
    }

    public static void DestroyIndicators()
    {
        foreach (var indicator in SceneObject.FindAllWithTag("Indicator"))
        {
            SceneObject.Destroy(indicator);
        }

        GameController.choiceTokens = [];
    }
}
