using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>
/// The game's usage events, with their exact names and parameters, sent through the analytics SDK.
/// Each screen calls the one it owns at the moment it happens.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>Play tapped on the very first run.</summary>
    public static void FirstHomescreen() => AnalyticsAgent.LogEvent("First Homescreen");

    /// <summary>Play tapped on a later run, opening the mode selection.</summary>
    public static void Homescreen() => AnalyticsAgent.LogEvent("Homescreen");

    /// <summary>A two-player game against the computer or a person is chosen.</summary>
    public static void GameMode(bool vsComputer) =>
        Send("Game Mode", ("Game", "2Player"), ("Mode", vsComputer ? "VsComputer" : "2Player"));

    /// <summary>A quick game against the computer: "4Player" or "2Player".</summary>
    public static void Computer(string mode) => Send("Computer", ("Mode", mode));

    /// <summary>A quick local game: "2Player", "3Player" or "4Player".</summary>
    public static void Local(string mode) => Send("Local", ("Mode", mode));

    /// <summary>Quick-mode seating set up with the chosen colour.</summary>
    public static void Avatar(string color) => Send("Avatar", ("Color", color));

    /// <summary>A match scene starts, with the mode and colour strings of the game options.</summary>
    public static void GameStarted(string mode, string color) => Send("Game Started", ("Mode", mode), ("Color", color));

    /// <summary>The die is tapped for the first time in a match.</summary>
    public static void GameStart() => AnalyticsAgent.LogEvent("Game Start");

    /// <summary>The victory screen of a two-player match against the computer opens.</summary>
    public static void GameCompleted(string color) => Send("Game Completed", ("Mode", "VsComputer"), ("Color", color));

    /// <summary>A victory-screen button: "Replay" or "Home".</summary>
    public static void Victory(string clicked) => Send("Victory", ("Clicked", clicked));

    /// <summary>Back in a match before the die was ever tapped ("Back Pressed" follows).</summary>
    public static void BackPressedWithoutPlaying(string mode) => Send("Back Pressed Without Playing", ("Mode", mode));

    /// <summary>A match is left.</summary>
    public static void BackPressed(string mode) => Send("Back Pressed", ("Mode", mode));

    /// <summary>The home settings' sound-effects switch is toggled.</summary>
    public static void Sfx(bool on) => AnalyticsAgent.LogEvent(on ? "SFX On" : "SFX Off");

    /// <summary>A home settings switch: "Sfx" or "Music" with the new "On"/"Off" value.</summary>
    public static void Settings(string setting, string value) => Send("Settings", (setting, value));

    /// <summary>An in-match settings switch: "Sfx" or "Music" with the new value.</summary>
    public static void SettingsInGamePlay(string setting, string value) => Send("Settings In GamePlay", (setting, value));

    private static void Send(string name, params (string Key, string Value)[] parameters) =>
        AnalyticsAgent.LogEvent(name, parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal));
}
