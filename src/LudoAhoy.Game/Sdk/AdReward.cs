namespace LudoAhoy.Game.Sdk;

/// <summary>The reward a rewarded ad grants when watched.</summary>
public sealed record AdReward(string Type, double Amount);
