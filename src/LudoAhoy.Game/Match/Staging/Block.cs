using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>A snake head or a ladder foot: the square, its kind, the snake's object and where it leads.</summary>
public sealed class Block(SceneObject blockGameObject, string kind, SceneObject destinationGameObject, SceneObject? snakeGameObject)
{
    private readonly bool hasSnake = kind == "Snake";

    public SceneObject GetBlockGameObject() => blockGameObject;

    public bool GetHasSnake() => hasSnake;

    public bool GetHasLadder() => !hasSnake;

    public SceneObject GetDestinationGameObject() => destinationGameObject;

    public SceneObject? GetSnakeGameObject() => snakeGameObject;
}
