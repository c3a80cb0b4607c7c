using LudoAhoy.Engine;
using NorboPlugin.Localization;
using NorboPlugin.Ui;

namespace NorboPlugin;

/// <summary>Builds the plugin object of the first scene: its hidden dialog templates, its resources and the manager.</summary>
public static class PluginObject
{
    public const string Name = "NorboPlugin";

    /// <summary>With the localization table the game ships.</summary>
    public static SceneObject Build() => Build(ShippedLocalization.Load());

    /// <summary>With a given table, or none. The resources come before the manager, which reads them as it wakes.</summary>
    public static SceneObject Build(string? localization)
    {
        var root = new SceneObject(Name);
        var rateUsDialog = PluginTemplates.BuildRateUsDialog(root);
        var parentalGate = PluginTemplates.BuildParentalGate(root);
        var feedback = PluginTemplates.BuildFeedback(root);
        var rateUs = PluginTemplates.BuildRateUs(root);
        var resources = new PluginResources
        {
            Localization = localization,
            RateUsDialog = rateUsDialog,
            ParentalGate = parentalGate,
            Feedback = feedback,
            RateUsStar = rateUs,
        };
        root.AddComponent(resources);
        root.AddComponent<PluginManager>();
        return root;
    }
}
