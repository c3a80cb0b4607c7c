namespace LudoAhoy.Engine;

/// <summary>The states and transitions an <see cref="Animator"/> plays. The first state added on a layer is its default.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<int, string> _defaults = [];

    public IReadOnlyCollection<AnimationState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Transitions that wait on an integer parameter; with none, only a set trigger can move a layer.</summary>
    internal int IntegerTransitions { get; private set; }

    public AnimatorController Add(AnimationState state)
    {
        _states[state.Name] = state;
        _defaults.TryAdd(state.Layer, state.Name);
        return this;
    }

    public AnimatorController Transition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        if (transition is { Trigger: null, IntParameter: not null })
        {
            IntegerTransitions++;
        }

        return this;
    }

    /// <summary>Adds a trigger transition from any state of the target's layer.</summary>
    public AnimatorController OnTrigger(string trigger, string to, string? from = null) =>
        Transition(new AnimatorTransition(from, to) { Trigger = trigger });

    public AnimatorController OnInteger(string parameter, int value, string to, string? from = null) =>
        Transition(new AnimatorTransition(from, to) { IntParameter = parameter, IntValue = value });

    public AnimationState? Get(string name) => _states.GetValueOrDefault(name);

    public IEnumerable<int> Layers => _defaults.Keys;

    public string? DefaultState(int layer) => _defaults.GetValueOrDefault(layer);
}
