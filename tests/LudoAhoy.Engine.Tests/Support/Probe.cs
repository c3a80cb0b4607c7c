using System.Collections;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>Writes every hook it receives to its engine's journal as "Object:hook"; updates only the first time.</summary>
internal sealed class Probe : Component
{
    public static List<string> Journal => GameEngine.Current.State<Entries>();

    public int Updates { get; private set; }

    protected override void Awake() => Journal.Add(Name + ":awake");

    protected override void OnEnable() => Journal.Add(Name + ":enable");

    protected override void Start() => Journal.Add(Name + ":start");

    protected internal override void Update()
    {
        if (Updates++ == 0)
        {
            Journal.Add(Name + ":update");
        }
    }

    protected override void OnDisable() => Journal.Add(Name + ":disable");

    protected override void OnDestroy() => Journal.Add(Name + ":destroy");

    protected internal override void OnFocusChanged(bool hasFocus) => Journal.Add(Name + ":focus:" + hasFocus);

    protected internal override void OnQuit() => Journal.Add(Name + ":quit");

    /// <summary>Runs the body as a routine of this probe.</summary>
    public Routine Run(IEnumerator body) => StartRoutine(body);

    internal sealed class Entries : List<string>;
}
