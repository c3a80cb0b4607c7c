/*
 * Checks in which order and on which frame components get their hooks, from waking to quitting, on
 * a headless engine made anew for each test. Load registers a scene, asks for it and runs the one
 * frame that swaps it in. Probe components then write entries such as "A:awake" to a static
 * journal, which the tests compare as whole lists, so a missing, extra or misplaced hook fails
 * them. Tests that care only about later hooks clear the journal after loading.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Kept in a field because the quit test reads the preferences file back from this folder.
    /// </summary>
    private readonly string _data = TestData.NewFolder();
    private readonly GameEngine _engine;

    public LifecycleTests()
    {
        _engine = GameEngine.StartHeadless(seed: 1, dataDir: _data);
        // The journal is static and outlives a test, so entries left by an earlier one must go
        // before anything is compared.
        Probe.Journal.Clear();
    }

    public void Dispose() => _engine.Dispose();

    private sealed class Thrower : Component
    {
        protected override void Awake() => throw new InvalidOperationException("broken on purpose");

        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    /// <summary>Makes a root object in Awake, as a manager that builds its own parts would.</summary>
    private sealed class Spawner : Component
    {
        protected override void Awake() => _ = new SceneObject("Spawned");
    }

    private SceneObject Load(string name, Action build)
    {
        _engine.Scenes.Register(name, _ => build());
        _engine.Scenes.LoadScene(name);
        // The scene is built and woken within this frame, but its components start on the next
        // one. A caller therefore finds awake and enable in the journal and no start yet.
        _engine.Frame(1f / 60f, draw: false);
        // Searches inactive objects too, since a build may switch A off. A scene without an A
        // cannot be loaded through here.
        return SceneObject.FindIncludingInactive("A") ?? throw new InvalidOperationException("no A");
    }

    [Fact]
    public void Objects_of_a_scene_wake_up_together_after_it_is_built_then_start_before_their_first_update()
    {
        var duringBuild = new List<string>();
        Load("S", () =>
        {
            new SceneObject("A").AddComponent<Probe>();
            new SceneObject("B").AddComponent<Probe>();
            // C is a child of A and is switched off during the build, so it must add nothing to
            // the journal even though its parent wakes.
            var c = new SceneObject("C", SceneObject.FindIncludingInactive("A"));
            c.AddComponent<Probe>();
            c.SetActive(false);
            duringBuild.AddRange(Probe.Journal);
        });

        Assert.Empty(duringBuild);
        Assert.Equal(["A:awake", "A:enable", "B:awake", "B:enable"], Probe.Journal);

        _engine.Frame(1f / 60f, draw: false);
        // Skips the four waking entries. Start and update go component by component: B starts only
        // after A has had its first update.
        Assert.Equal(["A:start", "A:update", "B:start", "B:update"], Probe.Journal.Skip(4));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_starts_on_the_next_frame()
    {
        var a = Load("S", () => new SceneObject("A").AddComponent<Probe>().SceneObject.SetActive(false));
        _engine.Step(0.1);
        Assert.Empty(Probe.Journal);

        a.SetActive(true);
        Assert.Equal(["A:awake", "A:enable"], Probe.Journal);

        // Switching off and on again before the first frame adds disable and enable but no second
        // awake, and the start still comes once.
        a.SetActive(false);
        a.SetActive(true);
        _engine.Frame(1f / 60f, draw: false);
        Assert.Equal(["A:awake", "A:enable", "A:disable", "A:enable", "A:start", "A:update"], Probe.Journal);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once()
    {
        var a = Load("S", () => new SceneObject("A"));
        a.AddComponent<Probe>();
        Assert.Equal(["A:awake", "A:enable"], Probe.Journal);
        _engine.Frame(1f / 60f, draw: false);
        Assert.Equal(["A:awake", "A:enable", "A:start", "A:update"], Probe.Journal);
    }

    [Theory]
    [InlineData(true, new[] { "A:disable", "A:destroy" })]
    [InlineData(false, new[] { "A:destroy" })]
    public void Destroying_disables_an_active_object_first_and_happens_at_the_end_of_the_frame(bool active, string[] expected)
    {
        var a = Load("S", () => new SceneObject("A").AddComponent<Probe>());
        a.SetActive(active);
        _engine.Frame(1f / 60f, draw: false);
        Probe.Journal.Clear();

        SceneObject.Destroy(a);
        // Destroy only marks the object; it stays alive until the next frame has run. The journal
        // is compared whole, so that frame may not add an A:update either.
        Assert.False(a.IsDestroyed);
        _engine.Frame(1f / 60f, draw: false);

        Assert.True(a.IsDestroyed);
        Assert.Equal(expected, Probe.Journal);
        Assert.Null(SceneObject.FindIncludingInactive("A"));
    }

    [Theory]
    [InlineData(1.0f, 30)]
    [InlineData(1.2f, 25)]
    public void A_delayed_destroy_waits_scaled_seconds(float timeScale, int expectedFrames)
    {
        var a = Load("S", () => new SceneObject("A"));
        _engine.Clock.TimeScale = timeScale;
        SceneObject.Destroy(a, 0.5f);
        // At scale 1.2 a frame of 1/60 s moves the clock 0.02 s, so 0.5 s takes 25 frames; at
        // scale 1 it takes 30.
        Assert.Equal(expectedFrames, TestData.FramesUntil(_engine, () => a.IsDestroyed));
    }

    [Fact]
    public void Focus_changes_reach_active_components_once_per_change()
    {
        Load("S", () =>
        {
            new SceneObject("A").AddComponent<Probe>();
            new SceneObject("B").AddComponent<Probe>().SceneObject.SetActive(false);
        });
        Probe.Journal.Clear();

        _engine.SetFocus(false);
        // A repeat of the current state is no change, so it must add no entry; B is inactive and
        // hears nothing at all.
        _engine.SetFocus(false);
        _engine.SetFocus(true);

        Assert.Equal(["A:focus:False", "A:focus:True"], Probe.Journal);
    }

    [Fact]
    public void Quit_runs_the_hooks_once_and_flushes_the_preferences()
    {
        Load("S", () => new SceneObject("A").AddComponent<Probe>());
        Prefs.SetInt("FirstOpen", 1);

        _engine.Quit();
        _engine.Quit();

        Assert.Single(Probe.Journal, "A:quit");
        Assert.True(_engine.QuitRequested);
        // Read through a new store from the file itself, so the value must have reached the disk
        // and not just memory.
        Assert.Equal(1, new PrefsStore(Path.Combine(_data, "prefs.json")).GetInt("FirstOpen"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_rest_of_the_scene_still_runs()
    {
        Load("S", () =>
        {
            new SceneObject("A").AddComponent<Thrower>();
            new SceneObject("B").AddComponent<Probe>();
        });
        _engine.Step(0.1);

        Assert.Contains("B:update", Probe.Journal);
        Assert.True(Log.Contains("Awake of Thrower on 'A' failed"));
        // Comes from Update, so a component whose Awake threw is still updated afterwards.
        Assert.True(Log.Contains("broken update"));
    }

    [Fact]
    public void Objects_a_component_makes_while_waking_belong_to_the_new_scene()
    {
        Load("First", () => new SceneObject("A"));
        // Loaded by hand because this scene has no A, which Load insists on.
        _engine.Scenes.Register("Second", _ => new SceneObject("Maker").AddComponent<Spawner>());
        _engine.Scenes.LoadScene("Second");
        _engine.Frame(1f / 60f, draw: false);

        var spawned = SceneObject.Find("Spawned");
        Assert.NotNull(spawned);
        Assert.Equal("Second", spawned.Scene?.Name);

        _engine.Scenes.LoadScene("First");
        _engine.Frame(1f / 60f, draw: false);
        // The spawned object goes down with Second, which shows that it was owned by that scene
        // and not merely labelled with its name.
        Assert.True(spawned.IsDestroyed);
    }
}
