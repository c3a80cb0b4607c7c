using System.Reflection;

namespace LudoAhoy.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, triggers and integer
/// parameters that drive transitions, play at a normalised time, and events that call a named method of a component
/// on the same object. Runs after the tweens each frame, on scaled time.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, LayerState> _layers = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, int> _ints = [];
    private AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers.Clear();
            if (value is null)
            {
                return;
            }

            foreach (var layer in value.Layers)
            {
                if (value.DefaultState(layer) is { } name && value.Get(name) is { } state)
                {
                    _layers[layer] = new LayerState(state, 0f);
                }
            }
        }
    }

    public float Speed { get; set; } = 1f;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        EvaluateTransitions();
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        EvaluateTransitions();
    }

    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    /// <summary>Jumps to a state at a normalised time (0 start, 1 end); events before that point do not fire.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller?.Get(stateName) is not { } state)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'");
            return;
        }

        _layers[layer] = new LayerState(state, state.Length * Math.Clamp(normalizedTime, 0f, 1f));
        state.Pose?.Invoke(SceneObject, _layers[layer].Time);
    }

    public string? CurrentStateName(int layer = 0) => _layers.GetValueOrDefault(layer)?.State.Name;

    /// <summary>Length in seconds of the current state of a layer; 0 when the layer has none.</summary>
    public float CurrentStateLength(int layer = 0) => _layers.GetValueOrDefault(layer)?.State.Length ?? 0f;

    public float CurrentNormalizedTime(int layer = 0) =>
        _layers.GetValueOrDefault(layer) is { } l && l.State.Length > 0 ? l.Time / l.State.Length : 0f;

    public bool IsInState(string name, int layer = 0) => CurrentStateName(layer) == name;

    internal void Tick(Clock clock)
    {
        if (_controller is null)
        {
            return;
        }

        var dt = clock.DeltaTime * Speed;
        foreach (var (layer, current) in _layers.ToArray())
        {
            Advance(layer, current, dt);
        }

        EvaluateTransitions();
        foreach (var l in _layers.Values)
        {
            l.State.Pose?.Invoke(SceneObject, l.Time);
        }
    }

    private void Advance(int layer, LayerState current, float dt)
    {
        var state = current.State;
        var from = current.Time;
        var to = from + dt;
        if (state.Length <= 0)
        {
            FireEvents(state, -1f, 0f);
            Finish(layer, state, 0f);
            return;
        }

        if (to < state.Length)
        {
            current.Time = to;
            FireEvents(state, from, to);
            return;
        }

        FireEvents(state, from, state.Length);
        if (!IsCurrent(layer, state))
        {
            return;
        }

        if (state.Loop)
        {
            var wrapped = (to - state.Length) % state.Length;
            current.Time = wrapped;
            FireEvents(state, -1e-6f, wrapped);
        }
        else
        {
            Finish(layer, state, state.Length);
        }
    }

    private void Finish(int layer, AnimationState state, float time)
    {
        if (state.Next is { } next && _controller?.Get(next) is { } nextState)
        {
            _layers[layer] = new LayerState(nextState, 0f);
        }
        else if (_layers.TryGetValue(layer, out var l))
        {
            l.Time = time;
        }
    }

    private bool IsCurrent(int layer, AnimationState state) => _layers.TryGetValue(layer, out var l) && l.State == state;

    private void FireEvents(AnimationState state, float fromExclusive, float toInclusive)
    {
        foreach (var e in state.Events)
        {
            if (e.Time > fromExclusive && e.Time <= toInclusive)
            {
                Invoke(e);
            }
        }
    }

    private void EvaluateTransitions()
    {
        if (_controller is null)
        {
            return;
        }

        foreach (var t in _controller.Transitions)
        {
            if (_controller.Get(t.To) is not { } target || !_layers.TryGetValue(target.Layer, out var layer))
            {
                continue;
            }

            if (t.From is not null && layer.State.Name != t.From)
            {
                continue;
            }

            var fires = t.Trigger is not null
                ? _triggers.Contains(t.Trigger)
                : t.IntParameter is not null && _ints.GetValueOrDefault(t.IntParameter) == t.IntValue && layer.State.Name != t.To;
            if (!fires)
            {
                continue;
            }

            if (t.Trigger is not null)
            {
                _triggers.Remove(t.Trigger);
            }

            _layers[target.Layer] = new LayerState(target, 0f);
            target.Pose?.Invoke(SceneObject, 0f);
        }
    }

    private void Invoke(AnimationEvent e)
    {
        foreach (var component in SceneObject.Components.ToArray())
        {
            var method = component.GetType().GetMethod(e.Method, BindingFlags.Public | BindingFlags.Instance);
            if (method is null)
            {
                continue;
            }

            var parameters = method.GetParameters();
            try
            {
                method.Invoke(component, parameters.Length == 0 ? null : [e.Argument]);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"Animation event {e.Method} on '{Name}' failed: {ex.InnerException}");
            }

            return;
        }

        Log.Warning($"Animation event {e.Method} on '{Name}' has no receiver");
    }

    private sealed class LayerState(AnimationState state, float time)
    {
        public AnimationState State { get; } = state;
        public float Time { get; set; } = time;
    }
}
