/*
 * Collects the details that Feedback.BuildBody writes below the player's text, taken afresh at
 * each sending.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace NorboPlugin.Ui;

/// <summary>The device details a feedback message carries. Nothing that names the player or the machine.</summary>
public sealed record DeviceInfo(
    string ProductName,
    string DeviceModel,
    string DeviceType,
    string OperatingSystem,
    long SystemMemoryMb,
    string ProcessorType,
    string GraphicsDeviceName,
    long GraphicsMemoryMb)
{
    /// <summary>
    /// Memory is what the garbage collector reports as available, cut to whole MB: 8589934592 bytes
    /// gives 8192. The graphics values are constants, not measurements.
    /// </summary>
    public static DeviceInfo Current() => new(
        "Ludo Ahoy",
        "Desktop computer",
        "Desktop",
        RuntimeInformation.OSDescription,
        GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
        RuntimeInformation.ProcessArchitecture + " x " + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture),
        "Unknown",
        0);
}
