/*
 * Moves each layer's playing states forward in time, starts and ends cross-fades, and gathers the
 * clip events passed on the way. Evaluate runs AdvanceLayer per layer: it advances the current and
 * next state, retires a finished fade, then tests the controller's transitions. Advance leaves two
 * results for later in the same step: movement in rootDelta and events in pendingEvents.
 * DispatchEvents comes last, so handlers run on a finished pose and may change states without
 * disturbing the layers' walk. CrossFade calls from outside and transitions taken by Take meet in
 * StartTransition, while Play goes through PlayState.
 */
using Engine.Core;
using Engine.Logging;

namespace Engine.Animation;

// Playback: the layers' state machines, transitions, cross-fades and events.
public sealed partial class Animator
{
    // A long frame of a very short looping clip could cross thousands of loops; events stop counting there.
    private const int MaximumLoopsPerStep = 1000;

    /// <summary>
    /// QueueEvents fills this while layers advance and DispatchEvents empties it, so no handler
    /// runs in the middle of a layer's step.
    /// </summary>
    private readonly List<PendingEvent> pendingEvents = new(16);
    /// <summary>
    /// Set while events are being sent. If a handler calls Evaluate, the inner DispatchEvents
    /// returns at once and the outer loop delivers the newly queued events.
    /// </summary>
    private bool dispatching;

    /// <summary>Starts <paramref name="stateName"/> at once at <paramref name="normalizedTime"/>, ending any cross-fade; layer -1 is the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindStateByName(stateName, layer, out var target, out var state))
        {
            PlayState(target, state, normalizedTime);
        }
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (FindStateByHash(stateNameHash, layer, out var target, out var state))
        {
            PlayState(target, state, normalizedTime);
        }
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="normalizedDuration"/> lengths of the current state.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindStateByName(stateName, layer, out var target, out var state))
        {
            // The duration is a fraction of the current state's length: 0.25 of a 2-second state
            // gives a fade of 0.5 seconds.
            StartTransition(target, state, Math.Max(0f, normalizedDuration) * target.Current.Length, normalizedTimeOffset);
        }
    }

    public void CrossFade(int stateNameHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindStateByHash(stateNameHash, layer, out var target, out var state))
        {
            StartTransition(target, state, Math.Max(0f, normalizedDuration) * target.Current.Length, normalizedTimeOffset);
        }
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindStateByName(stateName, layer, out var target, out var state))
        {
            StartTransition(target, state, Math.Max(0f, seconds), normalizedTimeOffset);
        }
    }

    public void CrossFadeInFixedTime(int stateNameHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindStateByHash(stateNameHash, layer, out var target, out var state))
        {
            StartTransition(target, state, Math.Max(0f, seconds), normalizedTimeOffset);
        }
    }

    /// <summary>True when the layer has a state of this name hash; layer -1 asks every layer.</summary>
    public bool HasState(int layerIndex, int stateNameHash)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            // An index past the last layer matches nothing and gives false, without the warning
            // that TryLayer would log.
            if ((layerIndex < 0 || layerIndex == i) && layers[i].StateByHash.ContainsKey(stateNameHash))
            {
                return true;
            }
        }

        return false;
    }

    public bool HasState(string stateName, int layerIndex = -1) => HasState(layerIndex, StringToHash(stateName));

    /// <summary>The state the layer is playing; during a transition, the one it is leaving.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        TryLayer(layerIndex, out var layer) ? Info(layer.Current) : default;

    /// <summary>The state a transition is heading to, or an invalid snapshot when the layer is not in one.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        TryLayer(layerIndex, out var layer) && layer.InTransition ? Info(layer.Next) : default;

    public bool IsInTransition(int layerIndex) => TryLayer(layerIndex, out var layer) && layer.InTransition;

    /// <summary>How far the layer's transition has blended, from 0 to 1; 0 when there is none.</summary>
    public float GetTransitionProgress(int layerIndex) => TryLayer(layerIndex, out var layer) ? layer.TransitionBlend : 0f;

    public float GetLayerWeight(int layerIndex) => TryLayer(layerIndex, out var layer) ? layer.Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (TryLayer(layerIndex, out var layer))
        {
            // Math.Clamp lets NaN through, and a NaN weight would pass EvaluatePose's zero test
            // and spread into the bones, so a non-finite weight counts as 0.
            layer.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    public string GetLayerName(int layerIndex) => TryLayer(layerIndex, out var layer) ? layer.Source.Name : "";

    /// <summary>The index of the layer of this name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        // With duplicate names the lowest index wins. A miss is not logged.
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Source.Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    private static AnimatorStateInfo Info(in Playback playback)
    {
        // A layer has no state until its first step or an explicit Play or CrossFade; it then
        // reports the default snapshot.
        if (playback.State is not { } state)
        {
            return default;
        }

        // Playback uses a length of 1 for a state without a motion, to have something to divide
        // by; callers are told 0 instead.
        return new AnimatorStateInfo(
            state.Source.NameHash,
            state.FullPathHash,
            (float)playback.Time,
            state.Motion is null ? 0f : playback.Length,
            state.Source.Speed,
            playback.SpeedMultiplier,
            state.Motion?.Loop ?? false);
    }

    private bool TryLayer(int layerIndex, out LayerBinding layer)
    {
        // The cast makes a negative index huge (-1 becomes 4294967295), so one comparison rejects
        // both ends of the range.
        if ((uint)layerIndex < (uint)layers.Length)
        {
            layer = layers[layerIndex];
            return true;
        }

        // The layer is null when this returns false, so callers must test the result before
        // touching it.
        layer = null!;
        if (!bound)
        {
            WarnNoController();
        }
        else
        {
            // The index is part of the key, so each bad index gets its own single warning.
            WarnOnce("layer:" + layerIndex, $"controller '{controller?.Name}' has no layer {layerIndex}.");
        }

        return false;
    }

    private bool FindStateByName(string stateName, int layerIndex, out LayerBinding layer, out StateBinding state)
    {
        if (FindState(StringToHash(stateName), layerIndex, out layer, out state))
        {
            return true;
        }

        // FindState has already warned when nothing is bound; this reports a real miss only.
        if (bound)
        {
            WarnOnce("state:" + layerIndex + ":" + stateName, layerIndex < 0
                ? $"no state '{stateName}' in controller '{controller?.Name}'."
                : $"no state '{stateName}' in layer {layerIndex} of controller '{controller?.Name}'.");
        }

        return false;
    }

    private bool FindStateByHash(int hash, int layerIndex, out LayerBinding layer, out StateBinding state)
    {
        if (FindState(hash, layerIndex, out layer, out state))
        {
            return true;
        }

        if (bound)
        {
            WarnOnce("statehash:" + layerIndex + ":" + hash, $"no state with hash {hash} in controller '{controller?.Name}'.");
        }

        return false;
    }

    private bool FindState(int hash, int layerIndex, out LayerBinding layer, out StateBinding state)
    {
        layer = null!;
        state = null!;
        if (!bound)
        {
            WarnNoController();
            return false;
        }

        // Layers are searched from index 0 up, so with layer -1 a state present in several layers
        // resolves to the lowest one.
        for (var i = 0; i < layers.Length; i++)
        {
            if ((layerIndex < 0 || layerIndex == i) && layers[i].StateByHash.TryGetValue(hash, out var index))
            {
                layer = layers[i];
                state = layer.States[index];
                return true;
            }
        }

        return false;
    }

    private void WarnNoController()
    {
        // The fixed key is shared by the layer and state lookups, so together they log this once.
        WarnOnce("no-controller", "it has no controller; the call does nothing.");
    }

    /// <summary>
    /// Drops both ends of a running fade. The time counts lengths and is not wrapped: 2.5 starts a
    /// looping clip halfway through its third loop.
    /// </summary>
    private void PlayState(LayerBinding layer, StateBinding state, float normalizedTime)
    {
        layer.InTransition = false;
        layer.Next = default;
        layer.Current = Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// Builds the playback without advancing it. Equal Time and PreviousTime mean no exit point
    /// counts as crossed yet, and Fresh lets the first forward step include an event lying exactly
    /// on the start time.
    /// </summary>
    private Playback Enter(StateBinding state, float normalizedTime)
    {
        var playback = new Playback
        {
            State = state,
            Time = normalizedTime,
            PreviousTime = normalizedTime,
            Fresh = true,
            SpeedMultiplier = 1f,
            Length = 1f,
        };
        // The length is needed before the first Advance, since state snapshots and fade durations
        // read it. A negative parameter index means the motion has no parameter, and 0 is passed.
        if (state.Motion is { } motion)
        {
            motion.Refresh(motion.Parameter >= 0 ? ParameterValue(motion.Parameter) : 0f);
            playback.Length = motion.Length;
        }

        return playback;
    }

    private void StartTransition(LayerBinding layer, StateBinding destination, float seconds, float offset)
    {
        // At a blend of 0.3 the new fade starts from Current and the old destination is dropped;
        // from 0.5 on, the old destination becomes the source.
        if (layer.InTransition && layer.TransitionBlend >= 0.5f)
        {
            // An interrupted cross-fade continues from whichever state showed more, so the pose jumps least.
            layer.Current = layer.Next;
        }

        layer.InTransition = false;
        layer.Next = default;
        var entered = Enter(destination, float.IsFinite(offset) ? offset : 0f);
        // With no state to fade from, or no positive duration, the destination takes over at once.
        // The negated test also catches NaN, which would never satisfy the end-of-fade comparison
        // in AdvanceLayer.
        if (layer.Current.State is null || !(seconds > 0f))
        {
            layer.Current = entered;
            return;
        }

        layer.Next = entered;
        layer.InTransition = true;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = seconds;
    }

    /// <summary>
    /// Runs one layer's step in a fixed order: enter the default state if needed, advance, finish
    /// the fade, then look for a new transition.
    /// </summary>
    private void AdvanceLayer(LayerBinding layer, float dt)
    {
        if (layer.Current.State is null)
        {
            if (layer.Default is null)
            {
                return;
            }

            // Entering before advancing lets the same step play the default state from 0,
            // including an event at time 0.
            layer.Current = Enter(layer.Default, 0f);
        }

        // Read before the elapsed time grows, so both states use the blend from the start of the
        // step and their weights add up to 1.
        var blend = layer.TransitionBlend;
        Advance(layer, ref layer.Current, dt, 1f - blend);
        if (layer.InTransition)
        {
            Advance(layer, ref layer.Next, dt, blend);
            // The absolute value lets a fade finish under reversed playback too. A dt of 0, as
            // with Speed 0, holds it where it is.
            layer.TransitionElapsed += MathF.Abs(dt);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                // Next has already been advanced in this step, so it carries on as Current with
                // its time intact.
                layer.Current = layer.Next;
                layer.Next = default;
                layer.InTransition = false;
            }
        }

        // Tested after the fade is retired, so a state that has just become current can leave
        // through its own transitions in the same step.
        CheckTransitions(layer);
    }

    /// <summary>
    /// Moves one state's time and records what that stretch passed. The weight is the state's share
    /// of the fade; it scales events and root movement but not the time step.
    /// </summary>
    private void Advance(LayerBinding layer, ref Playback playback, float dt, float weight)
    {
        var state = playback.State!;
        var motion = state.Motion;
        var length = 1f;
        if (motion is not null)
        {
            // Refreshed before Length, Dominant and Weights are read, so they match this step's
            // parameter value.
            motion.Refresh(motion.Parameter >= 0 ? ParameterValue(motion.Parameter) : 0f);
            length = motion.Length;
        }

        var multiplier = state.SpeedParameter >= 0 ? ParameterValue(state.SpeedParameter) : 1f;
        var rate = state.Source.Speed * multiplier;
        playback.Length = length;
        playback.SpeedMultiplier = multiplier;
        playback.PreviousTime = playback.Time;
        // Time is counted in lengths: 0.1 seconds at rate 2 in a 0.5-second motion adds 0.4.
        playback.Time += dt * rate / length;
        // A zero length or a non-finite speed parameter can give infinity or NaN. Keeping the old
        // time stops that from sticking in the state for good.
        if (!double.IsFinite(playback.Time))
        {
            playback.Time = playback.PreviousTime;
        }

        // Paused and reversed playback fire no events and add no root movement. Fresh stays set,
        // so the entry instant is still due on the first forward step.
        if (motion is null || playback.Time <= playback.PreviousTime)
        {
            return;
        }

        var from = playback.PreviousTime;
        var to = playback.Time;
        var inclusive = playback.Fresh;
        playback.Fresh = false;

        // In a blend, one clip speaks for the motion; otherwise a walk and a run mixed together
        // would each fire their footsteps.
        var dominant = motion.Clips[motion.Dominant];
        if (dominant.Clip.Events.Count > 0)
        {
            QueueEvents(dominant.Clip, from, to, inclusive, layer.Index, state.Source.NameHash, weight * motion.Weights[motion.Dominant]);
        }

        // Root movement comes from layer 0 alone, so layers stacked above it do not move the
        // object a second time.
        if (layer.Index == 0 && weight > 0f)
        {
            for (var i = 0; i < motion.Clips.Length; i++)
            {
                var w = motion.Weights[i] * weight;
                if (w > 0f && motion.Clips[i].RootTrack >= 0)
                {
                    // The deltas form a weighted sum: 2 units at weight 0.75 and 4 units at 0.25
                    // move the root 2.5.
                    rootDelta += w * RootDelta(motion.Clips[i], from, to);
                }
            }
        }
    }

    /// <summary>
    /// Queues the events between two normalized times. Event times are in seconds, so the range is
    /// first multiplied by the clip's length.
    /// </summary>
    private void QueueEvents(AnimationClip clip, double from, double to, bool inclusive, int layerIndex, int stateHash, float weight)
    {
        var events = clip.Events;
        var length = (double)clip.Length;
        var t0 = from * length;
        var t1 = to * length;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (double)events[i].Time;
                // Time runs on past the end of a clip that does not loop, so events beyond its
                // length must be shut out here. The small tolerance keeps one that rounding puts
                // just after the end.
                if (at <= length + 1e-6 && Crossed(at, t0, t1, inclusive))
                {
                    pendingEvents.Add(new PendingEvent(events[i], clip, layerIndex, stateHash, weight));
                }
            }

            return;
        }

        // Each loop touched is scanned at its own offset. A 2-second clip going from 0.9 to 1.2
        // covers 1.8 to 2.4 seconds: loop 0 finds an event at 1.9, and loop 1 finds one at 0.1,
        // which lies at 2.1.
        var firstLoop = Math.Floor(t0 / length);
        var lastLoop = Math.Min(Math.Floor(t1 / length), firstLoop + MaximumLoopsPerStep);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var start = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (Crossed(at, t0, t1, inclusive))
                {
                    pendingEvents.Add(new PendingEvent(events[i], clip, layerIndex, stateHash, weight));
                }
            }
        }
    }

    // Playback covers (from, to]; on entering a state it also covers its first instant.
    private static bool Crossed(double at, double from, double to, bool inclusive) =>
        at <= to && (at > from || (inclusive && at >= from));

    /// <summary>
    /// Starts at most one transition per step, the first in array order that qualifies. Any-state
    /// transitions go before the state's own.
    /// </summary>
    private void CheckTransitions(LayerBinding layer)
    {
        // During a fade the state being entered is the one judged, for both exit time and
        // self-transition.
        ref var active = ref layer.InTransition ? ref layer.Next : ref layer.Current;
        var any = layer.Any;
        for (var i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without the self check, an any-state transition whose condition stays true would
            // restart its own destination each step.
            if (!t.Valid || (ReferenceEquals(t.Destination, active.State) && !t.Source.CanTransitionToSelf))
            {
                continue;
            }

            if (ExitTimeReached(t.Source, active) && ConditionsHold(t))
            {
                Take(layer, t, active.Length);
                return;
            }
        }

        // A state's own transitions wait until no fade is running; any-state ones, tested above,
        // may interrupt it.
        if (layer.InTransition || layer.Current.State is null)
        {
            return;
        }

        var own = layer.Current.State.Transitions;
        for (var i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.Valid && ExitTimeReached(t.Source, layer.Current) && ConditionsHold(t))
            {
                Take(layer, t, layer.Current.Length);
                return;
            }
        }
    }

    private void Take(LayerBinding layer, TransitionBinding transition, float sourceLength)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Length; c++)
        {
            // Triggers are used up here, not while testing, so one survives a transition that
            // fails on another condition. Parameters are shared and layers advance in index order,
            // so a later layer no longer sees a trigger taken by an earlier one.
            if (parameters[conditions[c].Parameter].Type == AnimatorParameterType.Trigger)
            {
                bools[conditions[c].Parameter] = false;
            }
        }

        var source = transition.Source;
        // Without a fixed duration the value is a fraction of the source state: 0.25 of a 2-second
        // state is 0.5 seconds.
        var seconds = source.HasFixedDuration ? source.Duration : source.Duration * sourceLength;
        StartTransition(layer, transition.Destination!, seconds, source.Offset);
    }

    private static bool ExitTimeReached(AnimatorStateTransition transition, in Playback playback)
    {
        if (!transition.HasExitTime)
        {
            return true;
        }

        var exit = (double)transition.ExitTime;
        var loops = playback.State?.Motion?.Loop ?? false;
        // With exit 0.75, a step from 1.7 to 1.8 goes from floor(0.95) = 0 to floor(1.05) = 1 and
        // passes; the next step, to 1.9, stays at 1 and does not. Conditions must hold in that
        // very step, or the transition waits for the next loop.
        if (loops && exit < 1.0)
        {
            // Once per loop, in the frame that crosses the exit point.
            return playback.Time >= exit && Math.Floor(playback.Time - exit) > Math.Floor(playback.PreviousTime - exit);
        }

        // Once reached this stays true while time moves forward, so the transition can wait for
        // its conditions.
        return playback.Time >= exit;
    }

    /// <summary>
    /// An empty list holds, so a transition can depend on exit time alone.
    /// </summary>
    private bool ConditionsHold(TransitionBinding transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Length; c++)
        {
            if (!Holds(conditions[c]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(in ConditionBinding condition)
    {
        var index = condition.Parameter;
        var type = parameters[index].Type;
        var value = ParameterValue(index);
        // Bools and triggers compare as 1 or 0 in the numeric modes. Equal and NotEqual are exact,
        // and ints go through float, which is exact for whole numbers only up to 16777216 in size.
        return condition.Mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? bools[index] : value != 0f,
            AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? !bools[index] : value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equal => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private float ParameterValue(int index) => parameters[index].Type switch
    {
        AnimatorParameterType.Float => floats[index],
        AnimatorParameterType.Int => ints[index],
        _ => bools[index] ? 1f : 0f,
    };

    private void DispatchEvents()
    {
        if (pendingEvents.Count == 0 || dispatching)
        {
            return;
        }

        dispatching = true;
        try
        {
            // An index loop that rereads Count tolerates events added by a handler; a foreach over
            // the list would throw.
            for (var i = 0; i < pendingEvents.Count; i++)
            {
                var pending = pendingEvents[i];
                var e = pending.Event;
                // Tested for each event, as an earlier message may have destroyed the object.
                // EventFired is still raised then.
                if (e.FunctionName.Length > 0 && GameObject.IsAlive)
                {
                    GameObject.SendMessage(e.FunctionName, e.MessageArgument);
                }

                RaiseEventFired(e.FunctionName, new AnimationEventArgs(e, pending.Clip, pending.Layer, pending.StateHash, pending.Weight));
            }
        }
        finally
        {
            // If sending a message throws, the remaining events are dropped and the flag is still
            // cleared; left set, it would block later dispatches.
            pendingEvents.Clear();
            dispatching = false;
        }
    }

    // Like SafeEvent.Raise, but walks the handlers without copying them into an array, so firing allocates nothing.
    private void RaiseEventFired(string name, AnimationEventArgs args)
    {
        // Delegates are immutable, so this local list stays whole while dead handlers are removed
        // from the event inside the loop.
        var handlers = EventFired;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (SafeEvent.IsDead(handler))
            {
                EventFired -= handler;
                continue;
            }

            // An exception is logged per handler, so one failing subscriber does not keep the
            // event from the rest.
            try
            {
                handler(name, args);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animation event handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
            }
        }
    }

    /// <summary>
    /// Holds the weight from the moment the event was crossed, so state changes made by earlier
    /// handlers do not alter it.
    /// </summary>
    private readonly record struct PendingEvent(AnimationEvent Event, AnimationClip Clip, int Layer, int StateHash, float Weight);
}
