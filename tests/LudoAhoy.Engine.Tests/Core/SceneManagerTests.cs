/*
 * Drives the scene manager through its public calls and checks which scenes are open, which one is
 * active and what their objects went through. The constructor registers three small scenes and
 * records each change of active scene as text. Loads and unloads are only requests until a frame
 * ends, so the tests ask, call EndFrame and then assert. Some tests register a further scene of
 * their own to reach special cases, such as a builder that throws or a load requested from Awake.
 */
using LudoAhoy.Engine.Tests.Support;

namespace LudoAhoy.Engine.Tests.Core;

public sealed class SceneManagerTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);
    /// <summary>
    /// Entries read "previous&gt;next", with "-" when there was no active scene before, so the
    /// first load of Home gives "-&gt;Home".
    /// </summary>
    private readonly List<string> _activeChanges = [];

    public SceneManagerTests()
    {
        // The journal is static and outlives a test, while xUnit builds a new instance of this
        // class per test, so it is emptied here.
        Probe.Journal.Clear();
        // Registration order sets the build index: Home is 0, Selection 1 and Match 2. The tests
        // that load or query by index rely on it.
        Scenes.Register("Home", _ => new SceneObject("HomeRoot"));
        Scenes.Register("Selection", _ => new SceneObject("SelectionRoot"));
        Scenes.Register("Match", _ =>
        {
            // Row is created before b3_, so scene order visits b1_, b2_, b3_ and then the root
            // Dice. Only b2_ is hidden.
            var board = new SceneObject("Board");
            var row = new SceneObject("Row", board);
            new SceneObject("b1_", row) { Tag = "Square" };
            new SceneObject("b2_", row) { Tag = "Square" }.SetActive(false);
            new SceneObject("b3_", board) { Tag = "Square" };
            new SceneObject("Dice") { Tag = "Square" };
        });
        Scenes.ActiveSceneChanged += (prev, next) => _activeChanges.Add($"{prev?.Name ?? "-"}>{next.Name}");
    }

    private SceneManager Scenes => _engine.Scenes;

    public void Dispose() => _engine.Dispose();

    private void EndFrame() => _engine.Frame(1f / 60f, draw: false);

    private string[] OpenNames() => Scenes.OpenScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void The_build_list_answers_by_index_and_name_and_refuses_what_it_does_not_hold()
    {
        Assert.Equal(3, Scenes.BuildCount);
        Assert.Equal("Selection", Scenes.NameAt(1));
        Assert.Equal(2, Scenes.IndexOf("Match"));

        // Requests that cannot be met still return an operation, which ends up done without
        // opening a scene; the log carries the reason. Index 7 lies outside the valid range 0 to
        // 2.
        var missingName = Scenes.LoadScene("Nowhere");
        var missingIndex = Scenes.LoadScene(7);
        EndFrame();

        Assert.True(missingName.IsDone && missingIndex.IsDone);
        Assert.Empty(Scenes.OpenScenes);
        Assert.True(Log.Contains("Scene 'Nowhere' is not in the build list"));
        Assert.True(Log.Contains("build index 7"));
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame()
    {
        var op = Scenes.LoadScene(2);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("Board"));

        EndFrame();

        Assert.True(op.IsDone);
        Assert.Equal(["Match"], OpenNames());
        Assert.Equal("Match", Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Additive_loads_open_beside_and_a_single_load_closes_them_all()
    {
        Scenes.LoadScene("Home");
        EndFrame();
        // The reference is kept because Find could not return the root after the load, when its
        // IsDestroyed flag is checked.
        var homeRoot = SceneObject.Find("HomeRoot")!;
        Scenes.LoadScene("Selection", LoadSceneMode.Additive);
        EndFrame();
        Assert.Equal(["Home", "Selection"], OpenNames());
        Assert.Equal("Home", Scenes.ActiveScene?.Name);

        Scenes.LoadScene("Match");
        EndFrame();

        Assert.Equal(["Match"], OpenNames());
        Assert.True(homeRoot.IsDestroyed);
        Assert.Null(SceneObject.Find("SelectionRoot"));
        // The additive load adds no entry, and closing two scenes at once gives a single step from
        // Home to Match, without a stop at Selection.
        Assert.Equal(["->Home", "Home>Match"], _activeChanges);
    }

    [Fact]
    public void Unloading_completes_at_the_end_of_the_frame_and_hands_the_active_scene_on()
    {
        Scenes.LoadScene("Home");
        // Both requests wait for the same frame end and are applied in the order asked, so Home
        // opens first and becomes active.
        Scenes.LoadScene("Selection", LoadSceneMode.Additive);
        EndFrame();

        var op = Scenes.UnloadSceneAsync("Home");
        // Starts at a value no frame count has, so a callback that does not run fails the
        // comparison below.
        var completedInFrame = -1L;
        op.Completed += _ => completedInFrame = _engine.Clock.FrameCount;
        Assert.False(op.IsDone);
        Assert.NotNull(SceneObject.Find("HomeRoot"));

        EndFrame();

        Assert.Equal(_engine.Clock.FrameCount, completedInFrame);
        Assert.Equal(["Selection"], OpenNames());
        Assert.Null(SceneObject.Find("HomeRoot"));
        Assert.Equal(["->Home", "Home>Selection"], _activeChanges);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_single_load_and_wake_like_the_rest()
    {
        Scenes.Register("Boot", _ =>
        {
            var manager = new SceneObject("Manager");
            manager.AddComponent<Probe>();
            SceneObject.KeepAcrossScenes(manager);
        });
        Scenes.LoadScene("Boot");
        EndFrame();
        Scenes.LoadScene("Home");
        EndFrame();
        EndFrame();

        var manager = SceneObject.Find("Manager");
        Assert.NotNull(manager);
        Assert.False(manager.IsDestroyed);
        // One awake and one enable are expected although Home replaced Boot in between: being kept
        // does not wake the object again.
        Assert.Equal(["Manager:awake", "Manager:enable", "Manager:start", "Manager:update"], Probe.Journal);
    }

    /// <summary>
    /// A single name matches at any depth, even with a leading slash. With several parts the first
    /// must be a root and each next one a direct child, so "Row/b1_" fails because Row is under
    /// Board, and "Board/b1_" because it skips Row. A trailing slash finds nothing, and a hidden
    /// target such as b2_ is passed over.
    /// </summary>
    [Theory]
    [InlineData("b1_", "b1_")]
    [InlineData("Board/Row/b1_", "b1_")]
    [InlineData("/Board/b3_", "b3_")]
    [InlineData("/b1_", "b1_")]
    [InlineData("Board/Row", "Row")]
    [InlineData("Board/Row/", null)]
    [InlineData("Board/b1_", null)]
    [InlineData("Row/b1_", null)]
    [InlineData("b2_", null)]
    [InlineData("Board/Row/b2_", null)]
    [InlineData("Nowhere", null)]
    public void Find_looks_up_active_objects_by_name_or_by_path_from_a_root(string query, string? expected)
    {
        Scenes.LoadScene("Match");
        EndFrame();
        Assert.Equal(expected, SceneObject.Find(query)?.Name);
    }

    [Fact]
    public void Hidden_objects_are_found_only_when_asked_and_tags_list_active_objects_in_scene_order()
    {
        Scenes.LoadScene("Match");
        EndFrame();

        Assert.Equal("b2_", SceneObject.FindIncludingInactive("Board/Row/b2_")?.Name);
        Assert.Equal(["b1_", "b3_", "Dice"], SceneObject.FindAllWithTag("Square").Select(o => o.Name));
        Assert.Equal("b1_", SceneObject.FindWithTag("Square")?.Name);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_wakes_up_follows_at_the_end_of_the_next_frame()
    {
        // Awake runs while Splash is being opened at the frame end. The load it requests is not
        // folded into that same step, so Splash stays open until the next frame ends.
        Scenes.Register("Splash", _ => new SceneObject("Splash").AddComponent<LoadsHomeOnAwake>());
        var loaded = new List<string>();
        Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);

        Scenes.LoadScene("Splash");
        EndFrame();
        Assert.Equal(["Splash"], OpenNames());

        EndFrame();
        Assert.Equal(["Home"], OpenNames());
        Assert.Equal(["Splash", "Home"], loaded);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_what_it_made_still_wakes()
    {
        Scenes.Register("Broken", _ =>
        {
            // Created before the exception, so it must still be woken. Its start is absent from
            // the journal because no further frame is run.
            new SceneObject("Early").AddComponent<Probe>();
            throw new InvalidOperationException("builder bug");
        });
        Scenes.LoadScene("Broken");
        EndFrame();

        Assert.True(Log.Contains("Scene 'Broken' failed to build"));
        Assert.Equal(["Early:awake", "Early:enable"], Probe.Journal);
    }

    private sealed class LoadsHomeOnAwake : Component
    {
        protected override void Awake() => Engine.Scenes.LoadScene("Home");
    }
}
