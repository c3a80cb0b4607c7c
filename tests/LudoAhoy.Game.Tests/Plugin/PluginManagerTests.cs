/*
 * Tests the plugin object in a headless engine: which PluginManager survives a scene change, how
 * children are looked up, and what is relayed on later frames. PluginObject.Build creates the
 * object, and PluginManager.Instance then gives access to its services. Both Instance and
 * MoreAppsThumbFactory are static, so Dispose clears the factory before it ends the engine.
 */
using LudoAhoy.Engine;
using NorboPlugin;
using NorboPlugin.Ui;

namespace LudoAhoy.Game.Tests.Plugin;

public sealed class PluginManagerTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose()
    {
        // The factory is static and would outlive this engine, handing a test's thumb to plugin
        // objects built by later tests.
        PluginManager.MoreAppsThumbFactory = null;
        _engine.Dispose();
    }

    /// <summary>
    /// A bare flag: the test raises it as a closing page would, and the manager is expected to
    /// lower it.
    /// </summary>
    private sealed class Thumb : IMoreAppsThumb
    {
        public bool moreAppsClose { get; set; }
    }

    [Fact]
    public void A_second_plugin_object_in_a_later_scene_destroys_itself_and_the_first_keeps_its_services()
    {
        _engine.Scenes.Register("A", _ => PluginObject.Build());
        _engine.Scenes.Register("B", _ => PluginObject.Build());
        _engine.Scenes.LoadScene("A");
        _engine.Step(2 / 60.0);
        var first = PluginManager.Instance;
        Assert.NotNull(first);
        var ui = first.ui;

        // Building B creates a second plugin object while the first is still alive. The checks
        // below need the same manager, the same ui and just one PluginManager left among the
        // components.
        _engine.Scenes.LoadScene("B");
        _engine.Step(2 / 60.0);

        Assert.Same(first, PluginManager.Instance);
        Assert.Same(ui, PluginManager.Instance!.ui);
        Assert.False(first.IsDestroyed);
        Assert.Single(_engine.Components.OfType<PluginManager>());
    }

    [Fact]
    public void The_typed_child_lookup_sees_direct_children_only()
    {
        var root = PluginObject.Build(localization: "");
        var resources = root.GetComponent<PluginResources>()!;
        // The parent is the dialog, which makes this a grandchild of the root. It has the right
        // name and type, so only its depth can make the lookup fail.
        var deep = new SceneObject("Deep", root.FindChild("RateUsDialog")!);
        deep.AddComponent<TextInput>();
        var direct = new SceneObject("Direct", root);
        direct.AddComponent<TextInput>();

        Assert.NotNull(resources.GetComponent<TextInput>("Direct"));
        Assert.Null(resources.GetComponent<TextInput>("Deep"));
        Assert.Null(resources.GetComponent<TextInput>("Missing"));
        Assert.Same(resources.RateUsDialog, resources.GetComponent<RateUsDialog>("RateUsDialog"));
    }

    [Fact]
    public void The_templates_stay_hidden_and_a_missing_table_leaves_lookups_at_their_defaults()
    {
        // Null stands for a missing table: isReady stays false and GetText returns the fallback
        // passed as its second argument.
        var resources = PluginObject.Build(localization: null).GetComponent<PluginResources>()!;

        Assert.All(new Component?[] { resources.RateUsDialog, resources.ParentalGate, resources.Feedback, resources.RateUsStar },
            c => Assert.False(c!.SceneObject.ActiveInHierarchy));
        Assert.False(PluginManager.Instance!.localization!.isReady);
        Assert.Equal("Later", PluginManager.Instance.localization.GetText("later", "Later"));
    }

    [Fact]
    public void The_promoted_page_closing_is_relayed_once_as_web_view_closed()
    {
        var thumb = new Thumb();
        // Set before Build, so that the manager gets this very thumb and the test can raise its
        // flag.
        PluginManager.MoreAppsThumbFactory = _ => thumb;
        PluginObject.Build();
        var statuses = new List<bool>();
        PluginManager.Instance!.webViewClosed += statuses.Add;

        thumb.moreAppsClose = true;
        // Three frames pass but one event is expected. The flag must be lowered when it is
        // relayed, or the event would repeat on each frame.
        _engine.Step(3 / 60.0);

        Assert.Equal([true], statuses);
        Assert.False(thumb.moreAppsClose);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_on_the_main_thread()
    {
        PluginObject.Build();
        var main = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var other = new Thread(() => MainThreadInbox.Current.Post(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Join makes sure the post has happened, so a null ranOn shows that the work is waiting
        // for a frame and did not run on the posting thread.
        other.Join();
        Assert.Null(ranOn);

        _engine.Step(1 / 60.0);

        Assert.Equal(main, ranOn);
    }
}
