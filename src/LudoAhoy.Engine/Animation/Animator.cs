using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LudoAhoy.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, triggers and integer
/// parameters that drive transitions, play at a normalised time, and events that call a named method of a component
/// on the same object. Runs after the tweens each frame, on scaled time.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type Component, string Method, Type? Argument), Receiver?> Receivers = new();
    private readonly Dictionary<int, LayerState> _layers = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, int> _ints = [];
    private readonly HashSet<AnimationState> _brokenPoses = [];
    private AnimatorController? _controller;

    // The layers in the dictionary's order, copied afresh only after they change: ticks, poses and look-aheads walk
    // them far more often than a state changes. A fresh copy is a new array, so a walk that is under way when an
    // event or pose changes the layers goes on over the layers it began with.
    private KeyValuePair<int, LayerState>[] _order = [];
    private bool _orderStale;

    // States that ended quietly within skipped frames, with the time of their last pose.
    private readonly List<(AnimationState State, float Time)> _endedPoses = [];

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers.Clear();
            _orderStale = true;
            if (value is null)
            {
                return;
            }

            foreach (var layer in value.Layers)
            {
                if (value.DefaultState(layer) is { } name && value.Get(name) is { } state)
                {
                    SetLayer(layer, new LayerState(state, 0f));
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

        SetLayer(layer, new LayerState(state, state.Length * Math.Clamp(normalizedTime, 0f, 1f)));
        Pose(state, _layers[layer].Time);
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
        foreach (var (layer, current) in LayersInOrder())
        {
            Advance(layer, current, dt);
        }

        EvaluateTransitions();
        PoseLayers();
    }

    /// <summary>
    /// The first coming frame on which this animator does more than pose: a state starts, reaches an event, ends or
    /// loops, or a transition is ready. Frames from <paramref name="limit"/> on are not looked at (the caller already
    /// has something due by then), and <paramref name="limit"/> comes back when nothing is due before it.
    /// </summary>
    internal int FramesUntilDue(SkipProbe probe, int limit = SkipProbe.Never)
    {
        if (_controller is null)
        {
            return limit;
        }

        if (TransitionReady())
        {
            return 1;
        }

        var dt = probe.ScaledDelta * Speed;
        var due = limit;
        foreach (var (_, current) in LayersInOrder())
        {
            if (current.Ended)
            {
                continue;
            }

            var state = current.State;
            if (state.Length <= 0)
            {
                return 1;
            }

            // A looping state with no events only wraps its time; anything else is due on its first event or its end.
            var events = state.Events;
            if (state.Loop && events.Count == 0)
            {
                continue;
            }

            var t = current.Time;
            for (var j = 1; j <= probe.Frames && j < due; j++)
            {
                var from = j == 1 && current.Fresh ? t - 1e-6f : t;
                var to = t + dt;
                if (to < state.Length)
                {
                    if (HasEventIn(events, from, to))
                    {
                        due = j;
                        break;
                    }

                    t = to;
                    continue;
                }

                if (!state.Loop)
                {
                    if (HasEventIn(events, from, state.Length) || !EndsQuietly(state))
                    {
                        due = j;
                    }

                    break;
                }

                var wrapped = (to - state.Length) % state.Length;
                if (HasEventIn(events, from, state.Length) || HasEventIn(events, -1e-6f, wrapped))
                {
                    due = j;
                    break;
                }

                t = wrapped;
            }
        }

        return due;
    }

    /// <summary>
    /// Hands the layers that skipped frames move on to <paramref name="batch"/>, which adds up their times frame by
    /// frame as <see cref="Tick"/> would; nothing fires or is posed until <see cref="PoseCurrent"/>.
    /// </summary>
    internal void BeginSkip(AnimatorSkipBatch batch)
    {
        _endedPoses.Clear();
        if (_controller is null)
        {
            return;
        }

        foreach (var (layer, current) in LayersInOrder())
        {
            if (!current.Ended)
            {
                current.Fresh = false;
                batch.Add(this, layer, current);
            }
        }
    }

    /// <summary>
    /// A state ends within skipped frames; only a quiet end is run ahead over (see EndsQuietly). Its last pose stays
    /// where nothing later overwrites it, and the frame it ends on starts the next state at its beginning.
    /// </summary>
    internal LayerState EndWhileSkipping(int layer, LayerState current, float lastTime)
    {
        _endedPoses.Add((current.State, lastTime));
        current.Time = current.State.Length;
        Finish(layer, current);
        return _layers[layer];
    }

    /// <summary>After skipped frames the object takes the pose the last of them would have given it.</summary>
    internal void PoseCurrent()
    {
        if (_controller is null)
        {
            return;
        }

        foreach (var (state, time) in _endedPoses)
        {
            Pose(state, time);
        }

        _endedPoses.Clear();
        PoseLayers();
    }

    private void PoseLayers()
    {
        foreach (var (_, l) in LayersInOrder())
        {
            Pose(l.State, l.Time);
        }
    }

    private void SetLayer(int layer, LayerState state)
    {
        _layers[layer] = state;
        _orderStale = true;
    }

    private KeyValuePair<int, LayerState>[] LayersInOrder()
    {
        if (_orderStale)
        {
            _order = [.. _layers];
            _orderStale = false;
        }

        return _order;
    }

    /// <summary>
    /// Whether the end of a state that does not loop does nothing but move on: no transition can be waiting for it,
    /// and it rests on its end or moves on to a looping state without events, which is never due either.
    /// </summary>
    private bool EndsQuietly(AnimationState state)
    {
        if (MayTransition())
        {
            return false;
        }

        return state.Next is not { } next || _controller?.Get(next) is not { } following
            || following is { Loop: true, Length: > 0, Events.Count: 0 };
    }

    private static bool HasEventIn(IReadOnlyList<AnimationEvent> events, float fromExclusive, float toInclusive)
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Time > fromExclusive && events[i].Time <= toInclusive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <see cref="EvaluateTransitions"/> would move any layer now.</summary>
    private bool TransitionReady()
    {
        if (!MayTransition())
        {
            return false;
        }

        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (_controller.Get(t.To) is not { } target || !_layers.TryGetValue(target.Layer, out var layer))
            {
                continue;
            }

            if (t.From is not null && layer.State.Name != t.From)
            {
                continue;
            }

            if (t.Trigger is not null ? _triggers.Contains(t.Trigger) : t.IntParameter is not null && _ints.GetValueOrDefault(t.IntParameter) == t.IntValue && layer.State.Name != t.To)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the object's parts for a state; a pose that throws is logged once per state, not every frame.</summary>
    private void Pose(AnimationState state, float time)
    {
        // States are records, hashed field by field; most animators never have a broken pose to look for.
        if (state.Pose is null || (_brokenPoses.Count > 0 && _brokenPoses.Contains(state)))
        {
            return;
        }

        try
        {
            state.Pose(SceneObject, time);
        }
        catch (Exception ex)
        {
            _brokenPoses.Add(state);
            Log.Error($"Pose of state '{state.Name}' on '{Name}' failed: {ex}");
        }
    }

    private void Advance(int layer, LayerState current, float dt)
    {
        if (current.Ended)
        {
            return;
        }

        var state = current.State;

        // The first step of a state includes its start point, so an event at 0 (or at the time Play jumped to) fires.
        var from = current.Fresh ? current.Time - 1e-6f : current.Time;
        current.Fresh = false;
        var to = current.Time + dt;
        if (state.Length <= 0)
        {
            FireEvents(state, from, 0f);
            if (IsCurrent(layer, current))
            {
                Finish(layer, current);
            }

            return;
        }

        if (to < state.Length)
        {
            current.Time = to;
            FireEvents(state, from, to);
            return;
        }

        FireEvents(state, from, state.Length);
        if (!IsCurrent(layer, current))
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
            current.Time = state.Length;
            Finish(layer, current);
        }
    }

    /// <summary>A state that does not loop moves on to its next state, or rests on its last frame for good.</summary>
    private void Finish(int layer, LayerState current)
    {
        if (current.State.Next is { } next && _controller?.Get(next) is { } nextState)
        {
            SetLayer(layer, new LayerState(nextState, 0f));
        }
        else
        {
            current.Ended = true;
        }
    }

    private bool IsCurrent(int layer, LayerState current) => _layers.TryGetValue(layer, out var l) && l == current;

    private void FireEvents(AnimationState state, float fromExclusive, float toInclusive)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > fromExclusive && e.Time <= toInclusive)
            {
                Invoke(e);
            }
        }
    }

    [MemberNotNullWhen(true, nameof(_controller))]
    private bool MayTransition() => _controller is not null && (_triggers.Count > 0 || _controller.IntegerTransitions > 0);

    private void EvaluateTransitions()
    {
        if (!MayTransition())
        {
            return;
        }

        // One transition per layer per evaluation, so a trigger into a state is not followed at once by one out of it.
        HashSet<int>? moved = null;
        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (_controller.Get(t.To) is not { } target || (moved?.Contains(target.Layer) ?? false) || !_layers.TryGetValue(target.Layer, out var layer))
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

            SetLayer(target.Layer, new LayerState(target, 0f));
            (moved ??= []).Add(target.Layer);
            Pose(target, 0f);
        }
    }

    private void Invoke(AnimationEvent e)
    {
        // The first component with a receiver takes the event; nothing runs before it is found, so no copy is needed.
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component == this || ReceiverOf(component.GetType(), e) is not { } receiver)
            {
                continue;
            }

            try
            {
                receiver.Method.Invoke(component, receiver.TakesArgument ? [e.Argument] : null);
            }
            catch (Exception ex)
            {
                Log.Error($"Animation event {e.Method} on '{Name}' failed: {(ex as TargetInvocationException)?.InnerException ?? ex}");
            }

            return;
        }

        Log.Warning($"Animation event {e.Method} on '{Name}' has no receiver");
    }

    /// <summary>The receiver of an event on a component type, looked up once per type, method and argument type.</summary>
    private static Receiver? ReceiverOf(Type type, AnimationEvent e) =>
        Receivers.GetOrAdd((type, e.Method, e.Argument?.GetType()), static (key, e) =>
            FindReceiver(key.Component, e) is { } m ? new Receiver(m, m.GetParameters().Length > 0) : null, e);

    /// <summary>A public method of that name taking nothing, or one parameter the event's argument fits; overloads are fine.</summary>
    private static MethodInfo? FindReceiver(Type type, AnimationEvent e)
    {
        MethodInfo? withArgument = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != e.Method)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0 && e.Argument is null)
            {
                return m;
            }

            if (ps.Length == 1 && (e.Argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(e.Argument)))
            {
                withArgument ??= m;
            }
            else if (ps.Length == 0)
            {
                withArgument ??= m;
            }
        }

        return withArgument;
    }

    private sealed record Receiver(MethodInfo Method, bool TakesArgument);

    internal sealed class LayerState(AnimationState state, float time)
    {
        public AnimationState State { get; } = state;
        public float Time { get; set; } = time;

        /// <summary>Not yet stepped since it was entered.</summary>
        public bool Fresh { get; set; } = true;

        /// <summary>A state without loop or next that has reached its end; it fires nothing more.</summary>
        public bool Ended { get; set; }
    }
}
