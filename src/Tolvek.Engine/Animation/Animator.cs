/*
 * Runs layered state machines and writes the blended clip values to the scene. Assigning
 * Controller rebuilds the parameter values, the layer states and the curve bindings. Evaluate then
 * takes each layer in order: it advances the times, ends a finished fade, checks transitions if no
 * fade is left, and samples the clips. Play, CrossFade and transitions change the same LayerState
 * objects and raise the enter and exit callbacks. All layers share one parameter array and one
 * channel list, and a later layer blends over what earlier ones wrote.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, cross-fades,
/// parameters by name or by <see cref="StringToHash"/>, transitions from data, and the clips' curves
/// applied to transforms, activity and material properties. Evaluated after the per-frame step.
/// During a cross-fade the state being left is the current state and the target the next one.
/// </summary>
public sealed class Animator : SceneComponent
{
    private readonly Dictionary<int, int> _parameterIndex = new();
    /// <summary>
    /// Keys already warned about. It is not cleared when the controller changes, so each key is
    /// logged once per Animator.
    /// </summary>
    private readonly HashSet<int> _warned = new();
    /// <summary>
    /// Held apart from the controller, so these registrations survive a controller change.
    /// </summary>
    private readonly List<(int Hash, IAnimatorStateBehaviour Behaviour)> _behaviours = new();
    /// <summary>
    /// For each clip, the index in _channels of each of its curves, in curve order.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipChannels = new();
    private readonly List<Channel> _channels = new();
    /// <summary>
    /// Finds the channel for a path, property, component and material property id, so that clips
    /// driving the same value share one index and can be blended.
    /// </summary>
    private readonly Dictionary<(string, AnimatedProperty, int, int), int> _channelIndex = new();
    /// <summary>
    /// One angle cache per transform, shared by its x, y and z channels so that they all edit the
    /// same triple.
    /// </summary>
    private readonly Dictionary<Transform, EulerAngles> _eulers = new();
    private AnimatorController? _controller;
    /// <summary>
    /// Parameter values in the controller's parameter order, all stored as floats: bools and
    /// triggers are 0 or 1, and whole numbers are exact up to 16,777,216.
    /// </summary>
    private float[] _values = [];
    private LayerState[] _layers = [];
    /// <summary>
    /// Scratch space for Sample, indexed like _channels; the two flag arrays tell which entries the
    /// current and the previous clip filled.
    /// </summary>
    private float[] _current = [];
    private float[] _previous = [];
    private bool[] _hasCurrent = [];
    private bool[] _hasPrevious = [];
    private AnimatorSystem? _system;

    /// <summary>The fixed 32-bit hash of a parameter or state name, the same in every run.</summary>
    public static int StringToHash(string name) => StableHash.Of(name);

    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning resets parameters, layers and bindings even when the controller is the same
        // one. States in play get no exit callback.
        set
        {
            _controller = value;
            Rebuild();
        }
    }

    /// <summary>Multiplies the playback of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public int LayerCount => _layers.Length;

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? [];

    public event Action<Animator, AnimatorStateInfo, int>? StateEntered;

    public event Action<Animator, AnimatorStateInfo, int>? StateExited;

    // Parameters.
    public void SetFloat(string name, float value) => Set(StringToHash(name), value, AnimatorParameterType.Float, name);

    public void SetFloat(int hash, float value) => Set(hash, value, AnimatorParameterType.Float, null);

    public float GetFloat(string name) => Get(StringToHash(name));

    public float GetFloat(int hash) => Get(hash);

    public void SetInteger(string name, int value) => Set(StringToHash(name), value, AnimatorParameterType.Int, name);

    public void SetInteger(int hash, int value) => Set(hash, value, AnimatorParameterType.Int, null);

    /// <summary>
    /// The cast drops the fraction, so a Float parameter holding 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(StringToHash(name));

    public int GetInteger(int hash) => (int)Get(hash);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1 : 0, AnimatorParameterType.Bool, name);

    public void SetBool(int hash, bool value) => Set(hash, value ? 1 : 0, AnimatorParameterType.Bool, null);

    public bool GetBool(string name) => Get(StringToHash(name)) != 0;

    public bool GetBool(int hash) => Get(hash) != 0;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), 1, AnimatorParameterType.Trigger, name);

    public void SetTrigger(int hash) => Set(hash, 1, AnimatorParameterType.Trigger, null);

    public void ResetTrigger(string name) => Set(StringToHash(name), 0, AnimatorParameterType.Trigger, name);

    public void ResetTrigger(int hash) => Set(hash, 0, AnimatorParameterType.Trigger, null);

    public bool IsParameterSet(int hash) => Get(hash) != 0;

    public bool HasParameter(int hash) => _parameterIndex.ContainsKey(hash);

    // States.
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            // _layers is empty while there is no controller, so this body runs only when one is
            // set.
            if (_controller!.Layers[i].Name == name)
                return i;
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>
    /// Layer 0 starts at weight 1 whatever its data says, but can be changed here like the others.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0, 1);

    public bool HasState(int layer, int stateHash) =>
        _controller is not null && layer >= 0 && layer < _layers.Length && _controller.Layers[layer].FindState(stateHash) >= 0;

    public bool IsInTransition(int layer) => _layers[layer].Previous >= 0;

    /// <summary>The layer's current state (the one being left during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        // Internally Current is already the fade's target and Previous the state being left, the
        // reverse of the public naming, so the two are swapped here and in GetNextStateInfo.
        var l = _layers[layer];
        return l.Previous >= 0 ? Info(layer, l.Previous, l.PreviousTime) : Info(layer, l.Current, l.Time);
    }

    /// <summary>The target of the layer's cross-fade, or default when it is not fading.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var l = _layers[layer];
        return l.Previous >= 0 ? Info(layer, l.Current, l.Time) : default;
    }

    /// <summary>Switches to a state at once. <paramref name="stateName"/> is "Layer.State" or a state's name.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>
    /// Cross-fades to a state over <paramref name="normalizedDuration"/> times the current state's
    /// length. Fading to the state already playing (and not fading) changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), normalizedDuration, layer, normalizedTimeOffset, stateName);

    public void CrossFade(int stateHash, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFade(stateHash, normalizedDuration, layer, normalizedTimeOffset, null);

    /// <summary>Attaches code called as the named state ("Layer.State" or a short name) is entered and left.</summary>
    public void AddStateBehaviour(string stateName, IAnimatorStateBehaviour behaviour) => _behaviours.Add((StringToHash(stateName), behaviour));

    public void RemoveStateBehaviour(IAnimatorStateBehaviour behaviour) => _behaviours.RemoveAll(b => ReferenceEquals(b.Behaviour, behaviour));

    /// <summary>Advances every layer by <paramref name="dt"/> seconds (before <see cref="Speed"/>) and applies the clips.</summary>
    public void Evaluate(float dt)
    {
        var controller = _controller;
        if (controller is null)
            return;
        dt *= Speed;
        for (var li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            if (l.Current < 0)
                continue;
            // A default state's enter callback waits for the first Evaluate. The state is looked
            // up only afterwards, because the callback may have called Play or CrossFade.
            if (l.PendingEnter)
            {
                l.PendingEnter = false;
                RaiseEnter(li, l.Current);
            }

            var layer = controller.Layers[li];
            var state = layer.States[l.Current];
            // Normalised time before the step; Passes compares it with the time after the step to
            // see whether an exit point was crossed.
            var before = l.Time / state.Length;
            // Time is not wrapped for looping states. It keeps growing, so 2.5 means halfway
            // through the third pass, and LocalTime does the wrapping when the clip is sampled.
            l.Time += dt * StateSpeed(state);
            if (l.Previous >= 0)
            {
                l.PreviousTime += dt * StateSpeed(layer.States[l.Previous]);
                // The fade runs on the Animator's scaled time and ignores the speed of either
                // state.
                l.FadeElapsed += dt;
                if (l.FadeElapsed >= l.FadeDuration)
                    EndFade(li);
            }

            // Transitions wait until no fade is running, but the step that ends a fade already
            // checks them. An exit point that a looping state passes during a fade therefore
            // counts only on its next pass.
            if (l.Previous < 0)
                CheckTransitions(li, before, l.Time / state.Length);
            // Sampling comes last so that a transition taken in this step already shows: a new
            // fade starts at 0, which still gives the old pose, and an instant switch shows the
            // target.
            Sample(li);
        }
    }

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (!Find(hash, layer, name, out var li, out var si))
            return;
        var l = _layers[li];
        // Ending a running fade first gives the state being left its exit callback; the fade's
        // target then gets its own below.
        if (l.Previous >= 0)
            EndFade(li);
        // A default state still waiting for its enter callback gets no exit either, which keeps
        // the callbacks paired. Playing the state already in play exits and enters it again.
        if (l.Current >= 0 && !l.PendingEnter)
            RaiseExit(li, l.Current, l.Time);
        l.Current = si;
        l.Time = normalizedTime * _controller!.Layers[li].States[si].Length;
        l.PendingEnter = false;
        RaiseEnter(li, si);
    }

    private void CrossFade(int hash, float normalizedDuration, int layer, float offset, string? name)
    {
        if (!Find(hash, layer, name, out var li, out var si))
            return;
        var l = _layers[li];
        if (l.Current == si && l.Previous < 0)
            return;
        // During a fade, Current is that fade's target, so its length sets the new duration: 0.25
        // of a 2 s state gives 0.5 s.
        var seconds = l.Current < 0 ? 0 : normalizedDuration * _controller!.Layers[li].States[l.Current].Length;
        StartFade(li, si, seconds, offset);
    }

    private void StartFade(int li, int target, float seconds, float offset)
    {
        var l = _layers[li];
        var states = _controller!.Layers[li].States;
        // A layer holds at most two states, so a running fade is completed before another one
        // starts.
        if (l.Previous >= 0)
            EndFade(li);
        if (l.PendingEnter)
        {
            // The default state never played: the new state simply replaces it.
            l.PendingEnter = false;
            l.Current = -1;
        }

        // With no time to fade or no state to leave, the switch is immediate: exit, then enter.
        // This also keeps FadeDuration above zero whenever Previous is set.
        if (seconds <= 0 || l.Current < 0)
        {
            if (l.Current >= 0)
                RaiseExit(li, l.Current, l.Time);
            l.Current = target;
            l.Time = offset * states[target].Length;
            RaiseEnter(li, target);
            return;
        }

        l.Previous = l.Current;
        l.PreviousTime = l.Time;
        l.Current = target;
        l.Time = offset * states[target].Length;
        l.FadeElapsed = 0;
        l.FadeDuration = seconds;
        // Enter is raised as the fade starts, while the exit of the old state waits for EndFade,
        // so both states count as entered in between.
        RaiseEnter(li, target);
    }

    private void EndFade(int li)
    {
        var l = _layers[li];
        var left = l.Previous;
        var time = l.PreviousTime;
        // Cleared before the callback, so a handler sees the layer as no longer fading and a Play
        // from it does not end the same fade twice. The old index and time are saved above for
        // this reason.
        l.Previous = -1;
        RaiseExit(li, left, time);
    }

    private void CheckTransitions(int li, float before, float after)
    {
        var layer = _controller!.Layers[li];
        var l = _layers[li];
        // Any-state transitions come before the state's own, and the first that passes in list
        // order wins, so a layer takes at most one per check. Those leading to the current state
        // are skipped, as they would otherwise restart it while their conditions hold.
        foreach (var t in layer.AnyState)
        {
            if (t.Target != l.Current && Passes(t, before, after, layer.States[l.Current].Loop))
            {
                Take(li, t);
                return;
            }
        }

        foreach (var t in layer.States[l.Current].Transitions)
        {
            if (Passes(t, before, after, layer.States[l.Current].Loop))
            {
                Take(li, t);
                return;
            }
        }
    }

    private void Take(int li, AnimatorController.Transition t)
    {
        // Triggers are used up here, not in Passes, so a transition that fails leaves them set.
        // Layers share the values, so a trigger taken by layer 0 is already 0 when layer 1 checks
        // it in the same step.
        foreach (var c in t.Conditions)
        {
            if (_controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0;
        }

        var l = _layers[li];
        // Duration is a fraction of the state being left, so its length is read before StartFade
        // replaces Current.
        StartFade(li, t.Target, t.Duration * _controller!.Layers[li].States[l.Current].Length, 0);
    }

    private bool Passes(AnimatorController.Transition t, float before, float after, bool loop)
    {
        if (t.HasExitTime)
        {
            // A looping state passes only in the step that crosses the exit point, once per loop:
            // with ExitTime 0.75, going from 1.7 to 1.8 raises the floor from 0 to 1. Otherwise
            // the test stays true from ExitTime on, so conditions may be met later; an ExitTime of
            // 1.5 counts whole loops too.
            var reached = loop && t.ExitTime < 1
                ? MathF.Floor(after - t.ExitTime) > MathF.Floor(before - t.ExitTime)
                : after >= t.ExitTime;
            if (!reached)
                return false;
        }

        // All conditions must hold. With none, the exit time alone decides, and without an exit
        // time the transition passes at once.
        foreach (var c in t.Conditions)
        {
            var v = _values[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }

        return true;
    }

    private float StateSpeed(AnimatorController.State state) =>
        state.SpeedParameter >= 0 ? state.Speed * _values[state.SpeedParameter] : state.Speed;

    private bool Find(int hash, int layer, string? name, out int li, out int si)
    {
        li = -1;
        si = -1;
        if (_controller is null)
        {
            Warn(hash, $"Animator on {SceneObject} has no controller; state '{name ?? hash.ToString()}' not played");
            return false;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            // A negative layer searches all of them and takes the first that has the state. An
            // index past the end matches nothing and ends in the warning below.
            if (layer >= 0 && i != layer)
                continue;
            var s = _controller.Layers[i].FindState(hash);
            if (s >= 0)
            {
                li = i;
                si = s;
                return true;
            }
        }

        Warn(hash, $"Animator on {SceneObject}: state '{name ?? hash.ToString()}' does not exist");
        return false;
    }

    private void Set(int hash, float value, AnimatorParameterType type, string? name)
    {
        if (!_parameterIndex.TryGetValue(hash, out var i))
        {
            Warn(hash, $"Animator on {SceneObject}: parameter '{name ?? hash.ToString()}' does not exist");
            return;
        }

        var declared = _controller!.Parameters[i].Type;
        // Float and Int accept each other's setters; every other mismatch, such as SetBool on a
        // trigger, is warned about and leaves the value unchanged.
        if (declared != type && !(declared is AnimatorParameterType.Float or AnimatorParameterType.Int && type is AnimatorParameterType.Float or AnimatorParameterType.Int))
        {
            // The altered key keeps this warning apart from the one for a missing name, which uses
            // the plain hash.
            Warn(hash ^ 0x5bd1e995, $"Animator on {SceneObject}: parameter '{_controller.Parameters[i].Name}' is a {declared}, not a {type}");
            return;
        }

        // An Int parameter stays whole whichever setter is used: 2.7 is stored as 2 and -2.7 as
        // -2.
        _values[i] = declared == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    /// <summary>
    /// An unknown parameter reads as 0 without a warning, and the declared type is not checked, so
    /// a set bool reads as 1.
    /// </summary>
    private float Get(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? _values[i] : 0f;

    private void Warn(int key, string message)
    {
        if (_warned.Add(key))
            Log.Warning(message);
    }

    private AnimatorStateInfo Info(int li, int si, float time)
    {
        if (si < 0 || _controller is null)
            return default;
        var s = _controller.Layers[li].States[si];
        // Normalised time passes 1 once a state has looped. Speed is the state's own value,
        // without its speed parameter.
        return new AnimatorStateInfo(s.FullName, s.FullPathHash, s.ShortNameHash, s.Length, time / s.Length, s.Speed, s.Loop);
    }

    private void RaiseEnter(int li, int si) => Raise(li, si, _layers[li].Time, true);

    private void RaiseExit(int li, int si, float time) => Raise(li, si, time, false);

    private void Raise(int li, int si, float time, bool enter)
    {
        var info = Info(li, si, time);
        // Event handlers run first, then the state's own behaviours, then those added by name. One
        // try covers them all, so an exception skips the remaining callbacks of this call but is
        // logged and does not stop the animation.
        try
        {
            (enter ? StateEntered : StateExited)?.Invoke(this, info, li);
            foreach (var behaviour in _controller!.Layers[li].States[si].Behaviours)
            {
                if (enter)
                    behaviour.OnStateEnter(this, info, li);
                else
                    behaviour.OnStateExit(this, info, li);
            }

            foreach (var (hash, behaviour) in _behaviours)
            {
                if (hash != info.FullPathHash && hash != info.ShortNameHash)
                    continue;
                if (enter)
                    behaviour.OnStateEnter(this, info, li);
                else
                    behaviour.OnStateExit(this, info, li);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Animator state {(enter ? "enter" : "exit")} callback of {info.FullName} failed");
        }
    }

    private void Rebuild()
    {
        // Channel indices and resolved targets belong together, so the maps and the list must be
        // cleared as one; a map left behind would point at wrong channels.
        _parameterIndex.Clear();
        _clipChannels.Clear();
        _channels.Clear();
        _channelIndex.Clear();
        _eulers.Clear();
        var controller = _controller;
        if (controller is null)
        {
            _values = [];
            _layers = [];
            return;
        }

        _values = new float[controller.Parameters.Count];
        for (var i = 0; i < controller.Parameters.Count; i++)
        {
            var p = controller.Parameters[i];
            _parameterIndex[p.Hash] = i;
            // Triggers start unset whatever their default value says.
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0 : p.DefaultValue;
        }

        _layers = controller.Layers.Select(l => new LayerState { Current = l.DefaultState, Weight = l.Weight, PendingEnter = l.DefaultState >= 0 }).ToArray();
        if (_layers.Length > 0)
            _layers[0].Weight = 1f;
    }

    // Curves.
    private void Sample(int li)
    {
        var l = _layers[li];
        var states = _controller!.Layers[li].States;
        var clip = states[l.Current].Clip;
        var previousClip = l.Previous >= 0 ? states[l.Previous].Clip : null;
        if (clip is null && previousClip is null)
            return;
        // Both maps are fetched before EnsureBuffers because Channels may add channels, and the
        // buffers must cover every index in the maps.
        var currentMap = clip is null ? null : Channels(clip);
        var previousMap = previousClip is null ? null : Channels(previousClip);
        EnsureBuffers();
        Array.Clear(_hasCurrent);
        Array.Clear(_hasPrevious);
        if (clip is not null)
            Fill(clip, currentMap!, l.Time, _current, _hasCurrent);
        if (previousClip is not null)
            Fill(previousClip, previousMap!, l.PreviousTime, _previous, _hasPrevious);
        // Share of the current state: 1 when not fading, otherwise 0 to 1 over the fade.
        var fade = l.Previous >= 0 && l.FadeDuration > 0 ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0, 1) : 1f;
        for (var c = 0; c < _channels.Count; c++)
        {
            if (!_hasCurrent[c] && !_hasPrevious[c])
                continue;
            var channel = _channels[c];
            if (!channel.Resolved)
                continue;
            // Read per layer, so it holds what lower layers have just written and this layer
            // blends on top of it.
            var existing = Read(channel);
            float value;
            // Where only one clip drives the channel, the object's present value stands in for the
            // other side. At fade 0.25, previous 10 and current 20 give 12.5; with only a current
            // 20 over an existing 0 the result is 5.
            if (_hasCurrent[c] && _hasPrevious[c])
                value = _previous[c] + (_current[c] - _previous[c]) * fade;
            else if (_hasCurrent[c])
                value = existing + (_current[c] - existing) * fade;
            else
                value = existing + (_previous[c] - existing) * (1 - fade);
            // Layer weight pulls the result back towards the existing value: at weight 0.5, 12.5
            // over an existing 0 becomes 6.25.
            value = existing + (value - existing) * l.Weight;
            Write(channel, value);
        }
    }

    private static void Fill(AnimationClip clip, int[] map, float time, float[] values, bool[] has)
    {
        var local = clip.LocalTime(time);
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var c = map[i];
            if (c < 0)
                continue;
            // If two curves of a clip drive the same channel, they share an index and the later
            // one wins.
            values[c] = clip.Curves[i].Curve.Evaluate(local);
            has[c] = true;
        }
    }

    private void EnsureBuffers()
    {
        // Replacing the arrays loses nothing, since Sample clears the flags and refills the values
        // on every call.
        if (_current.Length == _channels.Count)
            return;
        _current = new float[_channels.Count];
        _previous = new float[_channels.Count];
        _hasCurrent = new bool[_channels.Count];
        _hasPrevious = new bool[_channels.Count];
    }

    private int[] Channels(AnimationClip clip)
    {
        if (_clipChannels.TryGetValue(clip, out var map))
            return map;
        map = new int[clip.Curves.Count];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            var key = (curve.Path, curve.Property, curve.Channel, curve.MaterialPropertyId);
            if (!_channelIndex.TryGetValue(key, out var index))
            {
                index = _channels.Count;
                // Targets are looked up once and kept until the next Rebuild. An unresolved
                // channel is added as well, so indices stay aligned, its warning appears once and
                // Sample skips it.
                _channels.Add(Resolve(curve, clip));
                _channelIndex[key] = index;
            }

            map[i] = index;
        }

        _clipChannels[clip] = map;
        return map;
    }

    private Channel Resolve(AnimationClipCurve curve, AnimationClip clip)
    {
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        Renderer? renderer = null;
        // Only material curves need a renderer, taken from the target object itself.
        if (target is not null && curve.Property is AnimatedProperty.MaterialFloat or AnimatedProperty.MaterialVector)
            renderer = target.SceneObject.GetComponent<Renderer>();
        var resolved = target is not null && (renderer is not null || curve.Property is not (AnimatedProperty.MaterialFloat or AnimatedProperty.MaterialVector));
        if (!resolved)
            Log.Warning($"Clip '{clip.Name}' on {SceneObject}: '{curve.Path}' has no {(target is null ? "object" : "renderer")}; its curve is ignored");
        EulerAngles? euler = null;
        if (target is not null && curve.Property == AnimatedProperty.LocalEulerAngles && !_eulers.TryGetValue(target, out euler))
        {
            euler = new EulerAngles();
            _eulers[target] = euler;
        }

        return new Channel(target, renderer, curve.Property, curve.Channel, curve.MaterialPropertyId, resolved) { Euler = euler! };
    }

    private static float Read(Channel c)
    {
        var t = c.Target!;
        switch (c.Property)
        {
            case AnimatedProperty.LocalPosition:
                return Component(t.LocalPosition, c.Index);
            case AnimatedProperty.LocalEulerAngles:
                return Component(c.Euler.Read(t), c.Index);
            case AnimatedProperty.LocalScale:
                return Component(t.LocalScale, c.Index);
            case AnimatedProperty.Active:
                return t.SceneObject.ActiveSelf ? 1 : 0;
            case AnimatedProperty.MaterialFloat:
                // A value in the renderer's overrides goes before the shared material's, and 0 is
                // used when there is no material.
                return c.Renderer!.HasPropertyBlock && c.Renderer.Overrides.TryGet(c.PropertyId, out var f) ? f.Float : c.Renderer.SharedMaterial?.GetFloat(c.PropertyId) ?? 0;
            default:
                return MaterialVector(c)[c.Index];
        }
    }

    private static void Write(Channel c, float value)
    {
        var t = c.Target!;
        switch (c.Property)
        {
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = WithComponent(t.LocalPosition, c.Index, value);
                break;
            case AnimatedProperty.LocalEulerAngles:
                // Reading the whole triple first keeps the other two angles, and it also brings
                // the cache up to date before Write.
                c.Euler.Write(t, WithComponent(c.Euler.Read(t), c.Index, value));
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = WithComponent(t.LocalScale, c.Index, value);
                break;
            case AnimatedProperty.Active:
                // Activity is blended as a number, so it flips at the halfway point of a fade or
                // weight.
                t.SceneObject.SetActive(value >= 0.5f);
                break;
            case AnimatedProperty.MaterialFloat:
                c.Renderer!.Overrides.SetFloat(c.PropertyId, value);
                break;
            default:
                // The full vector is read first so that the other components keep their values.
                // The result goes to the renderer's overrides; the shared material is not written.
                var v = MaterialVector(c);
                v[c.Index] = value;
                c.Renderer!.Overrides.SetVector(c.PropertyId, v);
                break;
        }
    }

    private static Vector4 MaterialVector(Channel c)
    {
        var r = c.Renderer!;
        if (r.HasPropertyBlock && r.Overrides.TryGet(c.PropertyId, out var v))
            return v.Value;
        return r.SharedMaterial?.GetVector(c.PropertyId) ?? Vector4.Zero;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int i, float value)
    {
        // Vector3 is a value type, so this changes a copy and the caller must assign the result
        // back.
        if (i == 0)
            v.X = value;
        else if (i == 1)
            v.Y = value;
        else
            v.Z = value;
        return v;
    }

    protected internal override void OnEnabled()
    {
        _system = AnimatorSystem.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _system.Add(this);
    }

    protected internal override void OnDisabled()
    {
        // Removal goes to the system remembered from OnEnabled, so it matches the one this
        // animator was added to; without one it does nothing.
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>
    /// A class rather than a struct, so that a local taken from _layers changes the layer itself.
    /// Times are in seconds, Current is -1 when there is no state, and Previous is -1 when no fade
    /// runs.
    /// </summary>
    private sealed class LayerState
    {
        public int Current = -1;
        public float Time;
        public int Previous = -1;
        public float PreviousTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight = 1;
        public bool PendingEnter;
    }

    private sealed record Channel(Transform? Target, Renderer? Renderer, AnimatedProperty Property, int Index, int PropertyId, bool Resolved)
    {
        /// <summary>
        /// Set only for LocalEulerAngles channels that have a target; Read and Write use it for
        /// that property alone.
        /// </summary>
        public EulerAngles Euler { get; init; } = null!;
    }

    /// <summary>
    /// The Euler angles last written to a transform: reading them back from the rotation could give
    /// another triple for the same rotation, and then setting one angle would change the pose.
    /// </summary>
    private sealed class EulerAngles
    {
        private Vector3 _angles;
        private Quaternion _written;
        private bool _known;

        public Vector3 Read(Transform t)
        {
            // A rotation that differs from the remembered one was set elsewhere, so the angles are
            // taken afresh from the transform.
            if (!_known || t.LocalRotation != _written)
            {
                _angles = t.LocalEulerAngles;
                _known = true;
                _written = t.LocalRotation;
            }

            return _angles;
        }

        public void Write(Transform t, Vector3 angles)
        {
            _angles = angles;
            t.LocalEulerAngles = angles;
            // Read back from the transform so that the next comparison uses exactly what its
            // getter returns. _known is not set here, so Read must come before the first Write, as
            // it does in the Animator.
            _written = t.LocalRotation;
        }
    }
}
