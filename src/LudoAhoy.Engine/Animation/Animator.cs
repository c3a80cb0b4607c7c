using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LudoAhoy.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, triggers and integer
/// parameters that drive transitions, play at a normalised time, and events that call a named method of a component
/// on the same object. Runs after the tweens each frame, on scaled time. A layer holds the tick its state began on,
/// and the time into the state is the clock's tick less that, so any tick poses the same whatever frames came before.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type Component, string Method, Type? Argument), Receiver?> Receivers = new();
    private readonly Dictionary<int, LayerState> _layers = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, int> _ints = [];
    private readonly HashSet<AnimationState> _brokenPoses = [];
    private AnimatorController? _controller;

    // The layers in the dictionary's order, copied afresh only after they change: ticks and poses walk them far more
    // often than a state changes. A fresh copy is a new array, so a walk that is under way when an event or pose
    // changes the layers goes on over the layers it began with.
    private KeyValuePair<int, LayerState>[] _order = [];
    private bool _orderStale;

    // The tick this animator stands at: the last frame it ran on. A state entered now starts from here.
    private long _at = -1;

    // The tick of the next event, state end or loop round to an event: a fixed tick, so it is worked out again only
    // after something changed (a frame that ran, a state, a trigger or a parameter). Unknown while stale.
    private long? _dueTick;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers.Clear();
            _orderStale = true;
            _dueTick = null;
            if (value is null)
            {
                return;
            }

            foreach (var layer in value.Layers)
            {
                if (value.DefaultState(layer) is { } name && value.Get(name) is { } state)
                {
                    SetLayer(layer, new LayerState(state, At, 0));
                }
            }
        }
    }

    // Until it first runs, an animator stands where the others do: before their pass this frame, or after it.
    private long At => _at >= 0 ? _at : Engine.AnimatedTicks;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _dueTick = null;
        EvaluateTransitions();
    }

    public void ResetTrigger(string name)
    {
        _triggers.Remove(name);
        _dueTick = null;
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        _dueTick = null;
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

        var into = Clock.ToTicks(state.Length * Math.Clamp(normalizedTime, 0f, 1f));
        SetLayer(layer, new LayerState(state, At - into, into));
        Pose(state, _layers[layer].Seconds);
    }

    public string? CurrentStateName(int layer = 0) => _layers.GetValueOrDefault(layer)?.State.Name;

    /// <summary>Length in seconds of the current state of a layer; 0 when the layer has none.</summary>
    public float CurrentStateLength(int layer = 0) => _layers.GetValueOrDefault(layer)?.State.Length ?? 0f;

    public float CurrentNormalizedTime(int layer = 0) =>
        _layers.GetValueOrDefault(layer) is { } l && l.Length > 0 ? (float)l.Elapsed / l.Length : 0f;

    public bool IsInState(string name, int layer = 0) => CurrentStateName(layer) == name;

    internal void Tick(Clock clock)
    {
        if (_controller is null)
        {
            return;
        }

        CatchUp(clock);
        _dueTick = null;
        foreach (var (layer, current) in LayersInOrder())
        {
            Advance(layer, current, clock.Ticks);
        }

        EvaluateTransitions();
        PoseLayers();
    }

    /// <summary>
    /// The coming frame (1 = the next) on which this animator does more than pose: a state starts, reaches an event,
    /// ends, or loops round to an event, or a transition is ready.
    /// </summary>
    internal long FramesUntilDue(Clock clock, long frameTicks)
    {
        if (_controller is null)
        {
            return long.MaxValue;
        }

        if (_at != Engine.AnimatedTicks)
        {
            return 1;
        }

        _dueTick ??= DueTick();
        return _dueTick switch
        {
            long.MinValue => 1,
            long.MaxValue => long.MaxValue,
            var tick => clock.FramesUntil(tick.Value, frameTicks),
        };
    }

    private long DueTick()
    {
        if (TransitionReady())
        {
            return long.MinValue;
        }

        var due = long.MaxValue;
        foreach (var (_, current) in LayersInOrder())
        {
            if (!current.Ended && current.NextDueTick() is { } tick)
            {
                due = Math.Min(due, tick);
            }
        }

        return due;
    }

    /// <summary>After frames passed in one go, the object takes the pose of the tick the clock now stands at.</summary>
    internal void Show(Clock clock)
    {
        if (_controller is null)
        {
            return;
        }

        CatchUp(clock);
        _dueTick = null;
        foreach (var (_, current) in LayersInOrder())
        {
            // Nothing was due on the frames passed, so no event lies between where it stood and where it stands.
            if (!current.Ended)
            {
                current.MoveTo(clock.Ticks);
                current.FiredThrough = current.Elapsed;
            }
        }

        PoseLayers();
    }

    /// <summary>Frames this animator sat out (switched off) do not count: its states carry on from where they stood.</summary>
    private void CatchUp(Clock clock)
    {
        var missed = Engine.AnimatedTicks - At;
        if (missed > 0)
        {
            _dueTick = null;
            foreach (var (_, l) in LayersInOrder())
            {
                l.StartTick += missed;
            }
        }

        _at = clock.Ticks;
    }

    private void PoseLayers()
    {
        foreach (var (_, l) in LayersInOrder())
        {
            Pose(l.State, l.Seconds);
        }
    }

    private void SetLayer(int layer, LayerState state)
    {
        _layers[layer] = state;
        _orderStale = true;
        _dueTick = null;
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

            if (Fires(t, layer))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a transition leaves the layer's current state now: its trigger is set, or its parameter has its value.</summary>
    private bool Fires(AnimatorTransition t, LayerState layer) =>
        (t.From is null || layer.State.Name == t.From)
        && (t.Trigger is not null
            ? _triggers.Contains(t.Trigger)
            : t.IntParameter is not null && _ints.GetValueOrDefault(t.IntParameter) == t.IntValue && layer.State.Name != t.To);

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

    private void Advance(int layer, LayerState current, long now)
    {
        if (current.Ended)
        {
            return;
        }

        // Events fire once each, from just after the last one fired: the first step of a state includes its start
        // point, so an event at 0 (or at the time Play jumped to) fires.
        var from = current.FiredThrough;
        var length = current.Length;
        var elapsed = now - current.StartTick;
        if (length <= 0)
        {
            FireEvents(current, from, 0);
            if (IsCurrent(layer, current))
            {
                Finish(layer, current);
            }

            return;
        }

        if (elapsed < length)
        {
            current.MoveTo(now);
            current.FiredThrough = elapsed;
            FireEvents(current, from, elapsed);
            return;
        }

        FireEvents(current, from, length);
        if (!IsCurrent(layer, current))
        {
            return;
        }

        if (current.State.Loop)
        {
            current.MoveTo(now);
            current.FiredThrough = current.Elapsed;
            FireEvents(current, -1, current.Elapsed);
        }
        else
        {
            current.Elapsed = length;
            Finish(layer, current);
        }
    }

    /// <summary>A state that does not loop moves on to its next state, or rests on its last frame for good.</summary>
    private void Finish(int layer, LayerState current)
    {
        if (current.State.Next is { } next && _controller?.Get(next) is { } nextState)
        {
            SetLayer(layer, new LayerState(nextState, At, 0));
        }
        else
        {
            current.Ended = true;
        }
    }

    private bool IsCurrent(int layer, LayerState current) => _layers.TryGetValue(layer, out var l) && l == current;

    private void FireEvents(LayerState layer, long fromExclusive, long toInclusive)
    {
        var events = layer.State.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = layer.EventTicks[i];
            if (at > fromExclusive && at <= toInclusive)
            {
                Invoke(events[i]);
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

            if (!Fires(t, layer))
            {
                continue;
            }

            if (t.Trigger is not null)
            {
                _triggers.Remove(t.Trigger);
            }

            SetLayer(target.Layer, new LayerState(target, At, 0));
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

    /// <summary>A layer's state: the tick it started on and, in ticks, its length, its events and how far it stands.</summary>
    private sealed class LayerState
    {
        public LayerState(AnimationState state, long startTick, long elapsed)
        {
            State = state;
            StartTick = startTick;
            Elapsed = elapsed;
            FiredThrough = elapsed - 1;
            Length = Clock.ToTicks(state.Length);
            var events = state.Events;
            EventTicks = new long[events.Count];
            for (var i = 0; i < EventTicks.Length; i++)
            {
                EventTicks[i] = Clock.ToTicks(events[i].Time);
            }
        }

        public AnimationState State { get; }
        public long Length { get; }
        public long[] EventTicks { get; }

        /// <summary>The tick on which time into the state was 0; a loop moves it on a whole length each time round.</summary>
        public long StartTick { get; set; }

        /// <summary>Ticks into the state as of the last frame that moved it.</summary>
        public long Elapsed { get; set; }

        /// <summary>Ticks into the state up to which its events have fired.</summary>
        public long FiredThrough { get; set; }

        /// <summary>A state without loop or next that has reached its end; it fires nothing more.</summary>
        public bool Ended { get; set; }

        public float Seconds => (float)Elapsed / Clock.TicksPerSecond;

        /// <summary>Time into the state at a tick short of its end, or round its loop.</summary>
        public void MoveTo(long now)
        {
            var elapsed = now - StartTick;
            if (State.Loop && Length > 0 && elapsed >= Length)
            {
                StartTick += elapsed / Length * Length;
                elapsed %= Length;
            }

            Elapsed = elapsed;
        }

        /// <summary>The tick of the state's next event, its end, or its next loop's first event; null when none comes.</summary>
        public long? NextDueTick()
        {
            if (Length <= 0)
            {
                return StartTick;
            }

            long? first = null;
            long? next = null;
            foreach (var at in EventTicks)
            {
                if (at > FiredThrough && at <= Length && (next is null || at < next))
                {
                    next = at;
                }

                if (at <= Length && (first is null || at < first))
                {
                    first = at;
                }
            }

            if (next is { } n)
            {
                return StartTick + n;
            }

            return !State.Loop ? StartTick + Length : first is { } f ? StartTick + Length + f : null;
        }
    }
}
