namespace LudoAhoy.Engine;

/// <summary>One line of the audio record: a clip started or stopped on a channel at a moment of real time.</summary>
public sealed record AudioEntry(double Time, string Action, string Clip, string Channel, float Volume)
{
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Time:0.000} {Action} \"{Clip}\" channel={Channel} volume={Volume:0.00}");
}
