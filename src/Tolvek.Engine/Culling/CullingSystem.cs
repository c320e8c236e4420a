/*
 * Matches culling targets to groups and reports what each test changed. Groups and targets
 * register themselves when enabled; a target waits in _pending until Step finds it a group, and
 * goes back there when that group is disabled. Step then has each group evaluate its targets into
 * the shared _changes list, and raises the changes after the last group.
 */
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Culling;

/// <summary>
/// The culling groups of one runtime and the targets still looking for a group. Runs once per frame
/// right after the camera blenders, then raises the collected state changes.
/// </summary>
public sealed class CullingSystem
{
    public const int HookOrder = VirtualCameraSystem.HookOrder + 50;

    private readonly List<CullingGroup> _groups = new();
    private readonly List<CullingTarget> _pending = new();
    private readonly List<CullingStateChange> _changes = new();

    private CullingSystem(EngineRuntime runtime)
    {
        runtime.Loop.AddHook(LoopPhase.Render, Step, HookOrder);
    }

    public IReadOnlyList<CullingGroup> Groups => _groups;

    public static CullingSystem Of(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new CullingSystem(r));

    internal void AddGroup(CullingGroup group)
    {
        if (!_groups.Contains(group))
            _groups.Add(group);
    }

    /// <summary>
    /// TakeTargets resets each target to band -1, so its first test in a new group counts as a
    /// change. Until the next Step they wait without a group.
    /// </summary>
    internal void RemoveGroup(CullingGroup group)
    {
        if (_groups.Remove(group))
            _pending.AddRange(group.TakeTargets());
    }

    internal void AddTarget(CullingTarget target)
    {
        if (target.AssignedGroup is null && !_pending.Contains(target))
            _pending.Add(target);
    }

    internal void RemoveTarget(CullingTarget target)
    {
        _pending.Remove(target);
        target.AssignedGroup?.Remove(target);
    }

    internal void Step()
    {
        if (_pending.Count > 0)
            AssignPending();
        for (var i = 0; i < _groups.Count; i++)
            _groups[i].Evaluate(_changes);
        if (_changes.Count == 0)
            return;
        // Handlers may switch targets or groups on and off: they run once every group is tested.
        for (var i = 0; i < _changes.Count; i++)
            _changes[i].Target.Raise(_changes[i]);
        _changes.Clear();
    }

    /// <summary>
    /// Compacts _pending in place: targets without a group move to the front and are retried next
    /// frame. With A, B, C waiting and only B unmatched, B moves to index 0, kept is 1 and the last
    /// two entries are cut.
    /// </summary>
    private void AssignPending()
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var target = _pending[i];
            var group = Find(target.Group);
            if (group is null)
            {
                target.NoGroup();
                _pending[kept++] = target;
                continue;
            }

            group.Add(target);
        }

        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>
    /// Groups are searched in the order they were enabled, so the first match wins when names
    /// repeat.
    /// </summary>
    private CullingGroup? Find(string name)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            if (name.Length == 0 || group.SceneObject.Name == name)
                return group;
        }

        return null;
    }
}
