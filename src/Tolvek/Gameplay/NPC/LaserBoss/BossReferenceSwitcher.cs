/*
 * Each switch hides the old target's parent object, advances the index, shows the new parent, then
 * hands the ring to the look view and the ring and path to the mover. The current index is the
 * state carried between calls, and either receiver may be left unset.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Moves the boss's look, ring and path to the next target in list order.</summary>
public sealed class BossReferenceSwitcher : SceneComponent
{
    [Designer] private HanukkahMainBossLookToPlayerView? _lookToPlayerView;
    [Designer] private LaserBossMover? _laserBossMover;
    [Designer] private List<ReferencesContainer> _targets = new();
    [Designer] private int _currentId;

    public int CurrentId => _currentId;

    public IReadOnlyList<ReferencesContainer> Targets => _targets;

    public void GoToNextTarget()
    {
        if (_targets.Count == 0)
        {
            Log.Warning($"{this}: no targets to switch to");
            return;
        }

        // Must run before the index moves; an index outside the list is ignored.
        SetParentActive(_currentId, false);
        // The second modulo keeps a negative index in range: with 3 targets, 2 becomes 0, and -5
        // gives -1, then 2.
        _currentId = ((_currentId + 1) % _targets.Count + _targets.Count) % _targets.Count;
        SetParentActive(_currentId, true);
        var next = _targets[_currentId];
        // Assigning the target also restarts the look view's two-second speed ramp, even when the
        // ring is unchanged.
        if (_lookToPlayerView is not null)
            _lookToPlayerView.Target = next.Circle;
        if (_laserBossMover is not null)
        {
            _laserBossMover.Circle = next.Circle;
            _laserBossMover.PathView = next.PathView;
        }
    }

    private void SetParentActive(int id, bool active)
    {
        if (id >= 0 && id < _targets.Count && _targets[id].Parent is { IsDestroyed: false } parent)
            parent.SetActive(active);
    }

    /// <summary>One target: its ring, the object shown while it is current, and the path that drives the slide.</summary>
    [Serializable]
    public sealed class ReferencesContainer
    {
        [Designer] private Transform? _circle;
        [Designer] private SceneObject? _parent;
        [Designer] private MovingOnPathView? _pathView;

        public Transform? Circle => _circle;

        public SceneObject? Parent => _parent;

        public MovingOnPathView? PathView => _pathView;
    }
}
