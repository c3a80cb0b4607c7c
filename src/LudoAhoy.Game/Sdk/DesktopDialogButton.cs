namespace LudoAhoy.Game.Sdk;

/// <summary>A button of a desktop dialog: its label, what it does, and whether the dialog closes first.</summary>
public sealed record DesktopDialogButton(string Label, Action OnTap, bool Closes = true);
