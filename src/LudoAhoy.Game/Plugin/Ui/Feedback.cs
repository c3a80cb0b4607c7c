using System.Globalization;
using LudoAhoy.Engine;

namespace NorboPlugin.Ui;

/// <summary>The feedback form: posts the player's words with a few device details to our feedback endpoint, then closes.</summary>
public sealed class Feedback : Component
{
    public TextInput? feedback { get; set; }

    public UiButton? send { get; set; }

    /// <summary>The message as sent: the player's text, then the device details line by line.</summary>
    public static string BuildBody(string text, DeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return string.Create(CultureInfo.InvariantCulture,
            $"{text}\n\n\nApp Name - {device.ProductName}\nDevice Model - {device.DeviceModel}\nDevice Type - {device.DeviceType}\nOperating System - {device.OperatingSystem}\nSystem Memory Size - {device.SystemMemoryMb} MB\nProcessor Type - {device.ProcessorType}\nGraphics Device Name - {device.GraphicsDeviceName}\nGraphics Memory Size - {device.GraphicsMemoryMb} MB");
    }

    /// <summary>Sends the form; an empty text is refused (only spaces still count as text).</summary>
    public void Send()
    {
        var text = feedback?.text ?? "";
        if (text.Length == 0)
        {
            return;
        }

        if (send is not null)
        {
            PanelKit.SetInteractable(send, false, PanelKit.PrimaryColor);
        }

        var url = NorboPluginConfig.FEEDBACK_URL;
        if (url.Length == 0)
        {
            Log.Warning("Feedback not sent: no feedback host is set");
            Close();
            return;
        }

        var form = new Dictionary<string, string>
        {
            ["message"] = BuildBody(text, DeviceInfo.Current()),
            ["mail"] = NorboPluginConfig.FEEDBACK_MAIL,
        };
        WebRequest.Post(url, form, completed: _ =>
        {
            if (!IsDestroyed)
            {
                Close();
            }
        });
    }

    public void Close() => SceneObject.Destroy(SceneObject);
}
