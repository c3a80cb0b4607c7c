namespace LudoAhoy.Game.Sdk;

/// <summary>An error of the consent SDK: a failed update or a form that could not be loaded or shown.</summary>
public sealed record FormError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}
