using System.Numerics;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A geyser: while the hero is inside it offers its stream in the geyser holder (the first geyser to claim
/// the empty holder keeps it until the hero leaves that geyser), and it switches on and off in a cycle.
/// </summary>
public sealed class GeyserTriggerPresenter : Presenter<GeyserTriggerPresenter.Setup>
{
    private readonly IAppTime _appTime;
    private readonly IGeyserStreamHolder _geyserStreamHolder;
    private float _activityFinishedTime;
    private float _inactivityFinishedTime;
    private readonly ReactiveValue<bool> _isActive = new(false);

    public GeyserTriggerPresenter(IAppTime appTime, IGeyserStreamHolder geyserStreamHolder)
    {
        _appTime = appTime;
        _geyserStreamHolder = geyserStreamHolder;
    }

    /// <summary>Whether the geyser blows; assigned by <see cref="Tick"/>.</summary>
    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    /// <summary>Follows the hero's entries and exits as the trigger streams report them.</summary>
    public bool IsPlayerInsideGeyser { get; set; }

    /// <summary>The per-frame work: the stream record first, then the activity cycle.</summary>
    public void Tick()
    {
        if (!IsInited)
            return;
        var setup = SetupData!;
        var record = _geyserStreamHolder.ObjectData;
        if (IsPlayerInsideGeyser)
        {
            if (record.IsEmpty)
                record = new GeyserStreamData(Guid, setup.Acceleration, setup.SideAcceleration);
        }
        else if (record.Guid == Guid)
        {
            record = default;
        }

        _geyserStreamHolder.ObjectData = record;

        var time = _appTime.Time;
        if (setup.InactivityTime == 0f)
        {
            if (!_isActive.Value)
                _isActive.Value = true;
            return;
        }

        if (_isActive.Value && time > _activityFinishedTime)
        {
            _isActive.Value = false;
            _inactivityFinishedTime = time + setup.InactivityTime;
        }

        if (_isActive.Value)
            return;
        if (time > _inactivityFinishedTime)
        {
            _isActive.Value = true;
            _activityFinishedTime = time + setup.ActivityTime;
        }
    }

    /// <summary>The geyser's stream and cycle. The four common zone settings are neither filled nor read.</summary>
    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>World-space acceleration of the stream (the geyser's up times its strength).</summary>
        public Vector3 Acceleration { get; set; }

        public float SideAcceleration { get; set; }

        /// <summary>Seconds off between two active spells; 0 keeps the geyser always on.</summary>
        public float InactivityTime { get; set; }

        /// <summary>Seconds on in each spell.</summary>
        public float ActivityTime { get; set; }
    }
}
