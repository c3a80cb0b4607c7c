using LudoAhoy.Engine;
using NorboPlugin.Ui;

namespace NorboPlugin;

/// <summary>
/// The plugin object's resources: the localization table and the dialog templates below it. The templates are hidden at
/// creation so they never show by themselves; the dialogs shown are fresh copies built from the same layout.
/// </summary>
public sealed class PluginResources : Component
{
    /// <summary>The localization table's text; none when the build ships no table.</summary>
    public string? Localization { get; set; }

    public RateUsDialog? RateUsDialog { get; set; }

    public ParentalGate? ParentalGate { get; set; }

    public Feedback? Feedback { get; set; }

    public RateUs? RateUsStar { get; set; }

    /// <summary>The direct child of the plugin object with that name; deeper descendants do not count.</summary>
    public SceneObject? GetGameObject(string gameObjectName)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == gameObjectName)
            {
                return child.SceneObject;
            }
        }

        return null;
    }

    /// <summary>That direct child's component of the requested type, or none when the child is missing.</summary>
    public T? GetComponent<T>(string gameObjectName) where T : class => GetGameObject(gameObjectName)?.GetComponent<T>();

    protected override void Awake()
    {
        RateUsDialog?.SceneObject.SetActive(false);
        ParentalGate?.SceneObject.SetActive(false);
        Feedback?.SceneObject.SetActive(false);
        RateUsStar?.SceneObject.SetActive(false);
    }
}
