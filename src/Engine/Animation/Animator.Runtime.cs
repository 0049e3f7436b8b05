/*
 * Steps an animator's layers and turns their states into one pose on the bones. For each layer in
 * order, Advance moves the clocks and fires clip events, then either progresses a running
 * transition or looks for a new one, and finally samples the result. The base layer fills _final,
 * upper layers are overlaid on it, and the bones are written once at the end. Parameter values and
 * the event and pose buffers are shared by all layers, so layer order matters and a buffer's
 * content lasts only until its next use.
 */
namespace Fossilon.Engine;

public sealed partial class Animator
{
    /// <summary>The run-time state of one layer: the state playing, its time, and a transition in progress.</summary>
    private sealed class LayerRuntime
    {
        public AnimatorLayer Layer = null!;
        public AnimatorState? Current;
        public float Time;
        /// <summary>
        /// Set on entry and cleared by the first step, which leaves the clock at its start time
        /// instead of adding dt, so the starting pose is shown.
        /// </summary>
        public bool Fresh;
        public AnimatorState? Next;
        public float NextTime;
        public bool NextFresh;
        public float BlendElapsed;
        public float BlendDuration;

        public void Switch(AnimatorState state, float time)
        {
            Current = state;
            Time = time;
            Fresh = true;
        }

        /// <summary>
        /// Current keeps playing as the source of the blend. Calling this during a blend replaces
        /// the incoming state and restarts the blend clock.
        /// </summary>
        public void BeginTransition(AnimatorState to, float time, float duration)
        {
            Next = to;
            NextTime = time;
            NextFresh = true;
            BlendElapsed = 0f;
            BlendDuration = duration;
        }
    }

    void AnimationSystem.IAnimated.Advance(float dt)
    {
        EnsureBuilt();
        if (_controller is null || _layers.Length == 0) return;
        var rig = Rig();
        for (int li = 0; li < _layers.Length; li++)
        {
            var rt = _layers[li];
            if (rt.Current is null)
            {
                var first = rt.Layer.DefaultState;
                if (first is null) continue;
                rt.Switch(first, 0f);
            }
            StepLayer(rt, dt);
            // Upper layers need a buffer of their own here, because SampleLayer already uses
            // _scratch for the incoming state of a blend.
            var pose = li == 0 ? _final : _scratch2;
            SampleLayer(rig, rt, pose);
            if (li > 0) rig.Overlay(_final, _scratch2, Math.Clamp(rt.Layer.Weight, 0f, 1f));
        }
        rig.Apply(_final);
    }

    /// <summary>
    /// Multiplies the animator's speed, the state's speed and, if the named parameter exists, its
    /// value: 1 × 2 × 0.5 advances one second per second. An unknown parameter leaves the rate
    /// unchanged.
    /// </summary>
    private float StateRate(AnimatorState s)
    {
        float rate = _speed * s.Speed;
        if (s.SpeedParameter is { } p && _paramIndex.TryGetValue(p, out int i)) rate *= _values[i];
        return rate;
    }

    private void StepLayer(LayerRuntime rt, float dt)
    {
        var cur = rt.Current!;
        // Starting just below zero puts an event at time 0 inside the window, which excludes its
        // lower end.
        float prev = rt.Fresh ? -1e-4f : rt.Time;
        if (!rt.Fresh) rt.Time += dt * StateRate(cur);
        // Cleared before events go out, because a receiver may call Play, which sets the flag
        // again for the new state.
        rt.Fresh = false;
        FireEvents(cur, prev, rt.Time);

        // Read after the events above, so a cross-fade begun by a receiver is already stepped in
        // this frame.
        if (rt.Next is { } next)
        {
            float nprev = rt.NextFresh ? -1e-4f : rt.NextTime;
            if (!rt.NextFresh) rt.NextTime += dt * StateRate(next);
            rt.NextFresh = false;
            FireEvents(next, nprev, rt.NextTime);
            // Uses plain dt, not the state's rate, so a blend lasts its stated seconds at any
            // playback speed.
            rt.BlendElapsed += dt;
            if (rt.BlendElapsed >= rt.BlendDuration)
            {
                rt.Current = next;
                // The incoming state keeps its clock, so it plays on without a jump or repeated
                // events.
                rt.Time = rt.NextTime;
                rt.Next = null;
            }
            // No transition is considered while one is blending, nor in the step that completes
            // it.
            return;
        }

        // A state entered this frame by a transition of this frame waits for the next frame.
        var t = PickTransition(rt.Layer, cur, prev, rt.Time);
        if (t is null) return;
        ConsumeTriggers(t);
        // Offset is a fraction of the destination's length: 0.25 of a 2 second state starts at 0.5
        // seconds.
        float start = t.Offset * t.Destination.Length;
        if (t.Duration <= 0f)
        {
            rt.Switch(t.Destination, start);
        }
        else
        {
            rt.BeginTransition(t.Destination, start, t.Duration);
        }
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, each in list order, and the first
    /// that passes wins.
    /// </summary>
    private AnimatorTransition? PickTransition(AnimatorLayer layer, AnimatorState cur, float prev, float now)
    {
        // Indexed loops: these run every frame for every animator and must not allocate enumerators.
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart its destination again and
            // again.
            if (t.Destination == cur && !t.CanTransitionToSelf) continue;
            if (Passes(t, cur, prev, now)) return t;
        }
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], cur, prev, now)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorState from, float prev, float now)
    {
        var conds = t.Conditions;
        // A transition without conditions must wait for its exit time, or it would be taken at
        // once.
        bool exitTime = t.HasExitTime || conds.Count == 0;
        if (exitTime)
        {
            float len = from.Length;
            float n = now / len;
            float p = prev < 0f ? -1e-6f : prev / len;
            float exit = t.ExitTime;
            // Looping states pass their exit time once per cycle; one-shot states stay past it.
            bool crossed = from.IsLooping ? MathF.Floor(p - exit) < MathF.Floor(n - exit) : n >= exit;
            // For a looping state with exit 0.75, moving from 0.7 to 0.8 cycles floors -0.05 to -1
            // and 0.05 to 0, so it crossed. If the conditions fail in that step, the transition
            // waits for the next cycle.
            if (!crossed) return false;
        }
        for (int ci = 0; ci < conds.Count; ci++)
        {
            var c = conds[ci];
            // A condition on an unknown parameter fails, which blocks the whole transition.
            if (!_paramIndex.TryGetValue(c.Parameter, out int i)) return false;
            float v = _values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Runs only for the transition taken, so one SetTrigger call drives one transition. Values are
    /// shared, so an earlier layer can use up a trigger before a later one sees it. Bools keep
    /// their value.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int ci = 0; ci < conds.Count; ci++)
            if (_paramIndex.TryGetValue(conds[ci].Parameter, out int i) && _paramTypes[i] == AnimatorParameterType.Trigger) _values[i] = 0f;
    }

    /// <summary>
    /// Fires events in the window after from, up to and including to, so one on the border of two
    /// steps fires once.
    /// </summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        if (state.Clip is not { } clip || clip.Events.Count == 0) return;
        _events.Clear();
        if (state.IsLooping == clip.IsLooping) clip.CollectEvents(from, to, _events);
        else
        {
            // The state overrides the clip's looping: unwrap here.
            float len = clip.Length;
            if (state.IsLooping && len > 0f)
            {
                int c0 = (int)MathF.Floor(MathF.Max(from, 0f) / len), c1 = (int)MathF.Floor(to / len);
                var evs = clip.Events;
                // Looks at no more than the last 65 cycles, which bounds the work of a huge step.
                // With length 1, a step from 0.9 to 2.1 covers cycles 0 to 2, and an event at 0.5
                // fires once, at 1.5.
                for (int c = Math.Max(c0, c1 - 64); c <= c1; c++)
                    for (int k = 0; k < evs.Count; k++)
                    {
                        var e = evs[k];
                        float at = e.Time + c * len;
                        if (at > from && at <= to && e.Time <= len) _events.Add(e);
                    }
            }
            else
            {
                var evs = clip.Events;
                for (int k = 0; k < evs.Count; k++)
                    if (evs[k].Time > from && evs[k].Time <= MathF.Min(to, len)) _events.Add(evs[k]);
            }
        }
        // Receivers may switch states (that only records the switch), never re-enter this step.
        for (int i = 0; i < _events.Count; i++)
        {
            // A receiver may destroy this animator, and the remaining events are then dropped.
            if (!IsAlive) break;
            AnimationEventDispatcher.Dispatch(SceneObject, _events[i], clip);
        }
        _events.Clear();
    }

    private void SampleLayer(AnimationRig rig, LayerRuntime rt, PoseBuffer into)
    {
        SampleState(rig, rt.Current!, rt.Time, into);
        if (rt.Next is { } next && rt.BlendDuration > 0f)
        {
            SampleState(rig, next, rt.NextTime, _scratch);
            float w = MathEx.SmoothStep(0f, 1f, rt.BlendElapsed / rt.BlendDuration);
            // Blending in place works because Blend allows its result to be its first input.
            rig.Blend(into, _scratch, w, into);
        }
    }

    private static void SampleState(AnimationRig rig, AnimatorState s, float time, PoseBuffer into)
    {
        // A state without a clip gives a pose with no channels, so a blend with it moves towards
        // or away from the rest pose.
        if (s.Clip is not { } clip)
        {
            into.Resize(rig.BoneCount);
            into.Clear();
            return;
        }
        float len = clip.Length;
        // Looping wraps by whole cycles: time 5 in a 2 second clip gives 1, and -0.5 gives 1.5.
        // One-shot states hold the first or last pose, and an empty clip avoids the division.
        float local = len <= 0f ? 0f : s.IsLooping ? time - MathF.Floor(time / len) * len : Math.Clamp(time, 0f, len);
        rig.Sample(clip, local, into);
    }
}
