using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A surface beams light: keeps the sources that reach it in arrival order, announces each that starts or
/// stops reaching it and every new hit.
/// </summary>
public abstract class LightReceiverPresenter<TSetup> : Presenter<TSetup> where TSetup : PresenterSetup
{
    private readonly List<Guid> _lightSources = new(8);
    private readonly ReactiveValue<LightActivatedData> _lightActivated = new(new LightActivatedData(false, Guid.Empty));
    private readonly ReactiveValue<LightChangedData> _lightChanged = new(default);

    /// <summary>Assigned when a source starts (true) or stops (false) reaching the receiver.</summary>
    public IReadOnlyReactiveValue<LightActivatedData> LightActivated => _lightActivated;

    /// <summary>Assigned in every cast of every source that reaches the receiver.</summary>
    public IReadOnlyReactiveValue<LightChangedData> LightChanged => _lightChanged;

    public int LightSourcesCount => _lightSources.Count;

    /// <summary>The sources that reach the receiver now, in order of arrival.</summary>
    public IReadOnlyList<Guid> LightSources => _lightSources;

    public void OnLightReceived(CastHit hit, Guid sourceGuid, Vector3 direction)
    {
        if (!_lightSources.Contains(sourceGuid))
        {
            _lightSources.Add(sourceGuid);
            _lightActivated.Value = new LightActivatedData(true, sourceGuid);
        }

        _lightChanged.Value = new LightChangedData(hit, sourceGuid, direction);
    }

    public void OnLightStopReceiving(Guid sourceGuid)
    {
        if (_lightSources.Remove(sourceGuid))
            _lightActivated.Value = new LightActivatedData(false, sourceGuid);
    }
}
