/*
 * Builds a controller from JSON or data objects, turning the names in it into array indices and
 * hashes. FromJson parses and hands over to FromData, which gathers clips, then parameters, then
 * each layer's states and lastly their transitions; the order matters because states refer to
 * clips and parameters, and transitions to states. Unknown names are reported through warn and
 * become a null clip, -1, a skipped entry or the first state instead of stopping the build.
 * Parameter indices point into Parameters, while transition targets and DefaultState point into
 * their own layer's States.
 */
using Newtonsoft.Json;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Animation;

/// <summary>
/// The shared, read-only definition animators play: parameters and layers of states, each state a
/// clip with transitions. States are addressed as "Layer.State" (full path) or by their short name.
/// </summary>
public sealed class AnimatorController
{
    private AnimatorController(string name, AnimatorParameter[] parameters, Layer[] layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<Layer> Layers { get; }

    /// <summary>Reads a controller from JSON; a malformed text gives null and a log line.</summary>
    public static AnimatorController? FromJson(string json, IReadOnlyDictionary<string, AnimationClip>? clips = null, string source = "animator")
    {
        AnimatorControllerData? data;
        try
        {
            // Ignoring nulls keeps the data classes' defaults when the JSON says null, so the
            // lists FromData loops over stay non-null. Replace makes a list from the JSON take the
            // place of the default one instead of adding to it.
            data = JsonConvert.DeserializeObject<AnimatorControllerData>(json, new JsonSerializerSettings
            {
                TypeNameHandling = TypeNameHandling.None,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                NullValueHandling = NullValueHandling.Ignore,
            });
        }
        catch (JsonException e)
        {
            Log.Error($"Failed to read {source}: {e.Message}");
            return null;
        }

        // Empty text, or the JSON literal null, deserialises to null without an exception.
        if (data is null)
        {
            Log.Error($"Failed to read {source}: empty");
            return null;
        }

        // No warn is passed, so faults in the content go to the log; source appears just in the
        // read failures above.
        return FromData(data, clips);
    }

    /// <param name="warn">Where the controller's faults go; the log by default.</param>
    public static AnimatorController FromData(AnimatorControllerData data, IReadOnlyDictionary<string, AnimationClip>? clips = null, Action<string>? warn = null)
    {
        warn ??= Log.Warning;
        var clipMap = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (clips is not null)
        {
            foreach (var (k, v) in clips)
                clipMap[k] = v;
        }

        // Runs after the caller's clips are copied in, so a controller's own clip wins over a
        // supplied one of the same name, and the last of duplicate names wins.
        foreach (var clip in data.Clips)
            clipMap[clip.Name] = AnimationClip.FromData(clip);

        var parameters = data.Parameters.Select(p => new AnimatorParameter(p.Name, p.Type, p.Default)).ToArray();
        // Gives the first parameter with exactly this name, or warns and gives -1, which callers
        // must treat as no parameter.
        int ParameterIndex(string name, string context)
        {
            var i = Array.FindIndex(parameters, p => p.Name == name);
            if (i < 0)
                warn($"Animator '{data.Name}': {context} names unknown parameter '{name}'");
            return i;
        }

        var layers = new List<Layer>();
        foreach (var layerData in data.Layers)
        {
            var states = layerData.States.Select(s =>
            {
                AnimationClip? clip = null;
                // A state naming an unknown clip is kept with a null clip, so it lasts 1 second
                // and does not loop.
                if (!string.IsNullOrEmpty(s.Clip) && !clipMap.TryGetValue(s.Clip, out clip))
                    warn($"Animator '{data.Name}': state '{layerData.Name}.{s.Name}' names unknown clip '{s.Clip}'");
                var speedParameter = string.IsNullOrEmpty(s.SpeedParameter) ? -1 : ParameterIndex(s.SpeedParameter, $"state '{s.Name}'");
                return new State(layerData.Name, s.Name, clip, s.Speed, speedParameter)
                {
                    Behaviours = AnimatorBehaviours.Create(s.Behaviours, $"Animator '{data.Name}': state '{layerData.Name}.{s.Name}'", warn),
                };
            }).ToArray();

            // Resolves targets by name against the finished states array, so a transition may
            // point to a state listed later in the layer.
            Transition[] Transitions(IEnumerable<AnimatorTransitionData> list, string from)
            {
                var result = new List<Transition>();
                foreach (var t in list)
                {
                    var target = Array.FindIndex(states, s => s.Name == t.To);
                    if (target < 0)
                    {
                        warn($"Animator '{data.Name}': transition from '{from}' to unknown state '{t.To}' skipped");
                        continue;
                    }

                    // Conditions on unknown parameters are dropped and the rest kept: with one
                    // known and one unknown, the transition depends on the known one alone.
                    var conditions = t.Conditions
                        .Select(c => new Condition(ParameterIndex(c.Parameter, $"transition from '{from}'"), c.Mode, c.Threshold))
                        .Where(c => c.Parameter >= 0)
                        .ToArray();
                    // Tested after the dropping above, so a transition whose conditions were all
                    // unknown survives only if it has an exit time.
                    if (conditions.Length == 0 && !t.HasExitTime)
                    {
                        warn($"Animator '{data.Name}': transition from '{from}' to '{t.To}' has neither conditions nor exit time; skipped");
                        continue;
                    }

                    // A negative duration becomes 0; for example, -0.5 is stored as 0.
                    result.Add(new Transition(target, t.HasExitTime, t.ExitTime, Math.Max(0, t.Duration), conditions));
                }

                return result.ToArray();
            }

            // Works because states and layerData.States have the same length and order, one State
            // for each entry.
            for (var i = 0; i < states.Length; i++)
                states[i].Transitions = Transitions(layerData.States[i].Transitions, states[i].FullName);
            // An empty name picks index 0 silently; an unknown one gives -1, warns and falls back
            // to 0. A layer without states ends with -1 below in either case.
            var defaultState = string.IsNullOrEmpty(layerData.DefaultState) ? 0 : Array.FindIndex(states, s => s.Name == layerData.DefaultState);
            if (defaultState < 0)
            {
                warn($"Animator '{data.Name}': layer '{layerData.Name}' default state '{layerData.DefaultState}' is unknown");
                defaultState = 0;
            }

            layers.Add(new Layer(layerData.Name, layerData.Weight, states, states.Length == 0 ? -1 : defaultState,
                Transitions(layerData.AnyStateTransitions, layerData.Name + ".Any State")));
        }

        return new AnimatorController(data.Name, parameters, layers.ToArray());
    }

    public sealed class Layer
    {
        internal Layer(string name, float weight, State[] states, int defaultState, Transition[] anyState)
        {
            Name = name;
            Weight = weight;
            States = states;
            DefaultState = defaultState;
            AnyState = anyState;
        }

        public string Name { get; }

        public float Weight { get; }

        public IReadOnlyList<State> States { get; }

        public int DefaultState { get; }

        internal Transition[] AnyState { get; }

        /// <summary>The state with this full-path or short-name hash, or -1.</summary>
        public int FindState(int hash)
        {
            // Tests both hashes on each state in turn, so when several states match, the lowest
            // index wins, whichever of its hashes matched.
            for (var i = 0; i < States.Count; i++)
            {
                if (States[i].FullPathHash == hash || States[i].ShortNameHash == hash)
                    return i;
            }

            return -1;
        }
    }

    public sealed class State
    {
        internal State(string layer, string name, AnimationClip? clip, float speed, int speedParameter)
        {
            Name = name;
            // Layer "Base" and state "Run" give "Base.Run", the text behind FullPathHash.
            FullName = layer + "." + name;
            FullPathHash = Animator.StringToHash(FullName);
            ShortNameHash = Animator.StringToHash(name);
            Clip = clip;
            Speed = speed;
            SpeedParameter = speedParameter;
        }

        public string Name { get; }

        public string FullName { get; }

        public int FullPathHash { get; }

        public int ShortNameHash { get; }

        public AnimationClip? Clip { get; }

        /// <summary>Seconds of one cycle: the clip's length, or 1 without a clip.</summary>
        public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;

        public bool Loop => Clip?.Loop ?? false;

        public float Speed { get; }

        /// <summary>
        /// Index into the controller's Parameters, or -1 when the state names none or an unknown
        /// one.
        /// </summary>
        internal int SpeedParameter { get; }

        /// <summary>
        /// Assigned once the layer's whole state array exists, since targets are indices into it;
        /// until then it is empty.
        /// </summary>
        internal Transition[] Transitions { get; set; } = [];

        /// <summary>The behaviours of the controller file on this state, shared by every animator playing it.</summary>
        public IReadOnlyList<IAnimatorStateBehaviour> Behaviours { get; internal init; } = [];
    }

    /// <summary>
    /// Target is an index into the same layer's States and is not negative, because FromData skips
    /// unknown targets.
    /// </summary>
    internal readonly record struct Transition(int Target, bool HasExitTime, float ExitTime, float Duration, Condition[] Conditions);

    /// <summary>
    /// Parameter is a valid index into the controller's Parameters; FromData filters out -1.
    /// </summary>
    internal readonly record struct Condition(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
