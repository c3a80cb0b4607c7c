using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];
        public string Label { get; set; } = "";

        protected override void Awake() => Calls.Add(Label + ":awake");
        protected override void OnEnable() => Calls.Add(Label + ":enable");
        protected override void Start() => Calls.Add(Label + ":start");
        protected internal override void Update() => Calls.Add(Label + ":update");
        protected internal override void OnFocusChanged(bool hasFocus) => Calls.Add(Label + ":focus:" + hasFocus);
        protected internal override void OnQuit() => Calls.Add(Label + ":quit");
        protected override void OnDestroy() => Calls.Add(Label + ":destroy");

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Calls.Add(Label + ":waited@" + Engine.Clock.UnscaledTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Objects_of_a_scene_wake_up_together_after_it_is_built_then_start_before_their_first_update()
    {
        var log = new List<string>();
        _engine.Scenes.Register("S", _ =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            a.Label = "a";
            log.Add("built a");
            var b = new SceneObject("B").AddComponent<Probe>();
            b.Label = "b";
            log.Add(a.Calls.Count == 0 ? "a not awake while building" : "a awake too early");
        });
        _engine.Scenes.LoadScene("S");
        _engine.Step(2 / 60.0);
        var probeA = SceneObject.Find("A")!.GetComponent<Probe>()!;
        Assert.Equal(["a:awake", "a:enable", "a:start", "a:update"], probeA.Calls.Take(4));
        Assert.Contains("a not awake while building", log);

        _engine.SetFocus(false);
        _engine.Quit();
        Assert.Contains("a:focus:False", probeA.Calls);
        Assert.Contains("a:quit", probeA.Calls);
    }

    [Fact]
    public void A_routine_waits_on_the_scaled_clock()
    {
        _engine.Scenes.Register("S", _ => new SceneObject("A").AddComponent<Probe>().Label = "a");
        _engine.Scenes.LoadScene("S");
        _engine.Step(1 / 60.0);
        var probe = SceneObject.Find("A")!.GetComponent<Probe>()!;
        _engine.Clock.TimeScale = 1.2f;
        var start = _engine.Clock.UnscaledTime;
        probe.StartRoutine(probe.WaitThenMark(0.5f));
        _engine.Step(1.0);
        var mark = probe.Calls.Single(c => c.StartsWith("a:waited@", StringComparison.Ordinal));
        var at = double.Parse(mark["a:waited@".Length..], System.Globalization.CultureInfo.InvariantCulture) - start;
        Assert.InRange(at, 0.4167 - (1 / 60.0), 0.4167 + (1 / 60.0));
    }
}
