using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Keyboard play: Space or Enter throws when the die may be tapped (Enter only while no focus ring shows); 1 to 4 pick the offered token whose own
/// number (1 to 4 within its team, shown on its arrow) it is. Both go through the same handlers a tap reaches.
/// </summary>
public sealed class MatchKeyboard : Component, IIdleUpdate
{
    private static readonly IReadOnlyList<Key> NumberKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4];

    /// <summary>It only answers keys, and no frame that has input is ever left out.</summary>
    public bool IsIdle => true;

    protected override void Update()
    {
        var input = Engine.Input;
        // While the keyboard's focus ring shows, Enter presses what it is on; Space still throws.
        var enterThrows = input.GetKeyDown(Key.Enter) && SceneObject.FindComponent<Access.KeyboardFocus>() is not { IsShowing: true };
        if ((input.GetKeyDown(Key.Space) || enterThrows) && DiceController.CanTap)
        {
            DiceController.Tap();
            return;
        }

        for (var i = 0; i < NumberKeys.Count; i++)
        {
            if (input.GetKeyDown(NumberKeys[i]))
            {
                Pick(i);
            }
        }
    }

    /// <summary>The key names a token by its own number in its team (the number on its arrow): the offered one with it moves.</summary>
    private static void Pick(int index)
    {
        if (GameVariables.Match is not { } match)
        {
            return;
        }

        var chosen = GameController.eligiblePlayersList.FirstOrDefault(p => match.View.OwnNumber(match.IndexOf(p)) == index + 1);
        if (chosen?.GetPlayerGameObject() is { } token
            && token.GetComponent<TapTarget>() is { IsActiveAndEnabled: true } && token.GetComponent<PlayerScript>() is { } mover)
        {
            mover.OnPointerClick(new PointerEvent(default, default));
        }
    }
}
