/*
 * Turns clock readings into frames from three kinds of work: queued work indexed by LoopStep,
 * engine hooks indexed by LoopPhase, and components held in one list per step kind.
 * ComponentBecameActive puts a component in its lists and may queue its OnStart, which RunStarts
 * delivers at the start of a fixed step or before the frame queue; ComponentBecameInactive and
 * ComponentDestroyed take it out. Exceptions from hooks and component steps are logged and the
 * frame goes on. The component lists and hooks have no locking here and belong to the main thread.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Timing;

namespace Tolvek.Engine.Loop;

/// <summary>
/// Runs one frame in a fixed order: time; 0..n fixed steps (early-fixed queue, fixed queue, component
/// fixed steps, physics step, physics events); the frame queue and component per-frame steps; after-frame
/// systems; the late queue and late steps; rendering; the end-of-frame queue and steps.
/// </summary>
public sealed class MainLoop
{
    private static readonly Action<SceneComponent> CallFixed = static c => Invoke(c, static x => x.FixedStep(), "FixedStep");
    private static readonly Action<SceneComponent> CallFrame = static c => Invoke(c, static x => x.FrameStep(), "FrameStep");
    private static readonly Action<SceneComponent> CallLate = static c => Invoke(c, static x => x.LateStep(), "LateStep");
    private static readonly Action<SceneComponent> CallEnd = static c => Invoke(c, static x => x.EndOfFrameStep(), "EndOfFrameStep");

    private readonly EngineRuntime _runtime;
    private readonly StepQueue[] _queues;
    private readonly List<(int Order, Action Hook)>[] _hooks;
    /// <summary>
    /// Each list keeps its index in its own field of the component, so one component can be in all
    /// four lists at once; two lists must not share a field.
    /// </summary>
    private readonly ComponentList _fixed = new(static c => c.FixedIndex, static (c, i) => c.FixedIndex = i);
    private readonly ComponentList _frame = new(static c => c.FrameIndex, static (c, i) => c.FrameIndex = i);
    private readonly ComponentList _late = new(static c => c.LateIndex, static (c, i) => c.LateIndex = i);
    private readonly ComponentList _end = new(static c => c.EndIndex, static (c, i) => c.EndIndex = i);
    /// <summary>
    /// Two lists, so an OnStart that activates other components adds to _toStart while _starting is
    /// being walked; those starts wait for the next RunStarts.
    /// </summary>
    private readonly List<SceneComponent> _toStart = new();
    private readonly List<SceneComponent> _starting = new();
    private double? _lastNow;
    /// <summary>
    /// Scaled seconds not yet spent on fixed steps; the remainder carries over to the next frame.
    /// </summary>
    private double _accumulator;
    private int _mainThreadId;

    internal MainLoop(EngineRuntime runtime)
    {
        _runtime = runtime;
        _mainThreadId = Environment.CurrentManagedThreadId;
        // Indexed by the numeric value of LoopStep, as the hooks are by LoopPhase; a new enum
        // value needs a larger array, or its use throws.
        _queues = new StepQueue[5];
        for (var i = 0; i < _queues.Length; i++)
            _queues[i] = new StepQueue(_mainThreadId);
        _hooks = new List<(int, Action)>[6];
        for (var i = 0; i < _hooks.Length; i++)
            _hooks[i] = new List<(int, Action)>();
    }

    public GameTime Time => _runtime.Time;

    public int MainThreadId
    {
        get => _mainThreadId;
        internal set
        {
            _mainThreadId = value;
            // Each queue compares callers with its own copy of the id to choose between plain
            // lists and concurrent queues, so the copies must not go stale.
            foreach (var q in _queues)
                q.MainThreadId = value;
        }
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Components registered for per-frame steps (for diagnostics).</summary>
    public int FrameComponentCount => _frame.Count;

    public int FixedComponentCount => _fixed.Count;

    public bool InFrame { get; private set; }

    /// <summary>Queues a continuation to run once at the next run of <paramref name="step"/>. Any thread.</summary>
    public void Enqueue(LoopStep step, Action continuation) => _queues[(int)step].Enqueue(continuation);

    /// <summary>Adds an item run at each run of <paramref name="step"/> until it reports false. Any thread.</summary>
    public void AddItem(LoopStep step, ILoopItem item) => _queues[(int)step].AddItem(item);

    public int PendingWork(LoopStep step) => _queues[(int)step].PendingCount;

    /// <summary>Adds an engine system hook; lower orders run first within a phase.</summary>
    public IDisposable AddHook(LoopPhase phase, Action hook, int order = 0)
    {
        var list = _hooks[(int)phase];
        // Inserts before the first strictly higher order, so equal orders run as added: with 0, 0,
        // 10 present, another 0 goes to index 2.
        var index = list.FindIndex(h => h.Order > order);
        var entry = (order, hook);
        if (index < 0)
            list.Add(entry);
        else
            list.Insert(index, entry);
        return new HookRegistration(list, entry);
    }

    /// <summary>Hears the duration of each fixed step in stopwatch ticks (frame statistics).</summary>
    internal Action<long>? FixedStepTimed;

    /// <summary>Runs one frame with the clock reading <paramref name="now"/> (seconds).</summary>
    public void RunFrame(double now)
    {
        InFrame = true;
        try
        {
            AdvanceTime(now);
            RunHooks(LoopPhase.FrameStart);

            var time = Time;
            time.FixedStepsThisFrame = 0;
            var fixedDt = time.FixedDeltaTime;
            // With a step of 0.02 and 0.05 accumulated, two steps run, 0.01 is left and
            // FixedStepAlpha becomes 0.5. A step of zero or less runs none.
            while (fixedDt > 0 && _accumulator >= fixedDt && time.FixedStepsThisFrame < time.MaximumFixedStepsPerFrame)
            {
                _accumulator -= fixedDt;
                time.FixedStepsThisFrame++;
                var stepStart = FixedStepTimed is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                RunFixedStep();
                FixedStepTimed?.Invoke(System.Diagnostics.Stopwatch.GetTimestamp() - stepStart);
            }

            // At the cap, whole steps still owed are dropped and only the fraction is kept, so
            // later frames do not chase the backlog: 0.05 left with a 0.02 step becomes 0.01.
            if (time.FixedStepsThisFrame >= time.MaximumFixedStepsPerFrame && _accumulator >= fixedDt)
                _accumulator %= fixedDt;
            time.FixedStepAlpha = fixedDt > 0 ? (float)(_accumulator / fixedDt) : 0f;

            // Repeated here since a frame may have no fixed step, and fixed steps may have
            // activated more components.
            RunStarts();
            _queues[(int)LoopStep.Frame].Run();
            _frame.ForEach(CallFrame);
            _runtime.Scenes.FlushDestroys();
            RunHooks(LoopPhase.AfterFrame);

            _queues[(int)LoopStep.Late].Run();
            _late.ForEach(CallLate);
            _runtime.Scenes.FlushDestroys();

            RunHooks(LoopPhase.Render);

            _queues[(int)LoopStep.EndOfFrame].Run();
            _end.ForEach(CallEnd);
            _runtime.Scenes.FlushDestroys();
            RunHooks(LoopPhase.FrameEnd);
            time.FrameCount++;
        }
        finally
        {
            InFrame = false;
        }
    }

    private void AdvanceTime(double now)
    {
        var time = Time;
        // The first frame gets 0, as does a clock that went backwards. Time over MaximumDeltaTime
        // is lost, not made up later: a 2 s gap with a maximum of 0.1 and a scale of 0.5 gives 0.1
        // unscaled and 0.05 scaled.
        var real = _lastNow is null ? 0.0 : Math.Max(0.0, now - _lastNow.Value);
        _lastNow = now;
        var unscaled = (float)Math.Min(real, time.MaximumDeltaTime);
        var scaled = unscaled * time.TimeScale;
        time.UnscaledDeltaTime = unscaled;
        time.UnscaledTime += unscaled;
        time.DeltaTime = scaled;
        time.Time += scaled;
        _accumulator += scaled;
    }

    private void RunFixedStep()
    {
        var time = Time;
        time.InFixedStep = true;
        time.FixedTime += time.FixedDeltaTime;
        try
        {
            RunStarts();
            _queues[(int)LoopStep.EarlyFixed].Run();
            _queues[(int)LoopStep.Fixed].Run();
            _fixed.ForEach(CallFixed);
            // Flushed before physics to handle destroys requested by component steps, and again
            // below for those requested by the physics hooks.
            _runtime.Scenes.FlushDestroys();
            RunHooks(LoopPhase.PhysicsStep);
            RunHooks(LoopPhase.PhysicsEvents);
            _runtime.Scenes.FlushDestroys();
        }
        finally
        {
            time.InFixedStep = false;
        }
    }

    private void RunHooks(LoopPhase phase)
    {
        var list = _hooks[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Engine system in {phase} failed");
            }
        }
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0)
            return;
        _starting.AddRange(_toStart);
        _toStart.Clear();
        foreach (var component in _starting)
        {
            // Cleared even for a skipped component, so one turned off before its start can be
            // queued again when it next becomes active.
            component.StartQueued = false;
            if (!component.Live || component.Started)
                continue;
            // Set before the call, so OnStart is not repeated if it throws or toggles the
            // component.
            component.Started = true;
            SceneObject.SafeCall(component, static c => c.OnStart(), "OnStart");
        }

        _starting.Clear();
    }

    internal void ComponentBecameActive(SceneComponent component)
    {
        if (component.Destroyed)
            return;
        // Comes before the Enabled check, so a disabled component still gets OnCreated; the flag
        // is set first so that re-entry cannot repeat it.
        if (!component.Created)
        {
            component.Created = true;
            SceneObject.SafeCall(component, static c => c.OnCreated(), "OnCreated");
        }

        // Checked after OnCreated, which may have disabled or destroyed the component; the Live
        // test stops a second activation.
        if (!component.Enabled || component.Live || component.Destroyed || !component.SceneObject.ActiveInHierarchy)
            return;
        component.Live = true;
        SceneObject.SafeCall(component, static c => c.OnEnabled(), "OnEnabled");
        // OnEnabled may have turned the component off again; adding it to the lists now would
        // leave an inactive entry behind.
        if (!component.Live)
            return;
        var info = ComponentTypeInfo.For(component.GetType());
        if (info.HasFixedStep)
            _fixed.Add(component);
        if (info.HasFrameStep)
            _frame.Add(component);
        if (info.HasLateStep)
            _late.Add(component);
        if (info.HasEndOfFrameStep)
            _end.Add(component);
        if (!component.Started && !component.StartQueued)
        {
            if (info.HasStart)
            {
                component.StartQueued = true;
                _toStart.Add(component);
            }
            else
            {
                component.Started = true;
            }
        }
    }

    internal void ComponentBecameInactive(SceneComponent component)
    {
        if (!component.Live)
            return;
        // Cleared first, so Invoke skips the component in a pass already under way and a nested
        // call returns at once. A queued start stays queued; RunStarts skips it if the component
        // is still off.
        component.Live = false;
        _fixed.Remove(component);
        _frame.Remove(component);
        _late.Remove(component);
        _end.Remove(component);
        SceneObject.SafeCall(component, static c => c.OnDisabled(), "OnDisabled");
    }

    /// <summary>
    /// Only takes the component out of the lists; clearing Live and calling OnDisabled happen in
    /// ComponentBecameInactive.
    /// </summary>
    internal void ComponentDestroyed(SceneComponent component)
    {
        _fixed.Remove(component);
        _frame.Remove(component);
        _late.Remove(component);
        _end.Remove(component);
    }

    internal void ClearQueues()
    {
        foreach (var q in _queues)
            q.Clear();
    }

    private static void Invoke(SceneComponent component, Action<SceneComponent> call, string name)
    {
        // An earlier component in the same pass may have turned this one off.
        if (!component.Live)
            return;
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {component.SceneObject.Transform.GetPath()}/{component.GetType().FullName} failed");
        }
    }

    private sealed class HookRegistration : IDisposable
    {
        private readonly List<(int Order, Action Hook)> _list;
        private readonly (int Order, Action Hook) _entry;

        public HookRegistration(List<(int Order, Action Hook)> list, (int Order, Action Hook) entry)
        {
            _list = list;
            _entry = entry;
        }

        /// <summary>
        /// Tuple equality compares order and delegate, so the first equal entry goes; with none
        /// left, nothing happens.
        /// </summary>
        public void Dispose() => _list.Remove(_entry);
    }
}
