namespace LudoAhoy.Game.Sdk;

/// <summary>What the native plugin calls back when a button of one of its dialogs was tapped.</summary>
public interface IAlertViewCallback
{
    void onButtonTapped(string label);
}
