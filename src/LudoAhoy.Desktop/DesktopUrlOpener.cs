using System.Diagnostics;

namespace LudoAhoy.Desktop;

/// <summary>Hands outside addresses to the desktop's handler. The address is one argument of xdg-open and never meets a shell.</summary>
public static class DesktopUrlOpener
{
    public static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public static void Open(string url)
    {
        using var process = Process.Start(StartInfo(url));
    }
}
