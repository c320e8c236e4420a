using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A cube that switches its own light source on while at least a set number of sources reach its receiver,
/// and off when fewer do; it polls the receiver in the fixed step and drives the source only on changes.
/// </summary>
public abstract class LightStaticCubePresenter<TSetup> : Presenter<TSetup> where TSetup : LightStaticCubePresenter.Setup
{
    private readonly IPresentersCollector _presentersCollector;
    private bool _isPreviousActivated;
    private LightReceiverPresenter? _lightReceiver;
    private LightSourcePresenter? _lightSource;
    private HashSet<Guid>? _missing;
    private int _lightsCountForActivate = 1;

    protected LightStaticCubePresenter(IPresentersCollector presentersCollector)
    {
        _presentersCollector = presentersCollector;
    }

    public new bool IsInited => base.IsInited;

    /// <summary>Enough sources reach the receiver (a missing receiver counts as none).</summary>
    public bool IsActivated => (_lightReceiver?.LightSourcesCount ?? 0) >= _lightsCountForActivate;

    protected LightSourcePresenter? LightSource => _lightSource;

    protected override void AfterInit()
    {
        var setup = SetupData!;
        _lightReceiver = LightPresenterLookup.Find<LightReceiverPresenter>(_presentersCollector, setup.LightReceiverGuid,
            setup.ViewPath, "receiver", ref _missing);
        _lightSource = LightPresenterLookup.Find<LightSourcePresenter>(_presentersCollector, setup.LightSourceGuid,
            setup.ViewPath, "light source", ref _missing);
        _lightsCountForActivate = setup.LightsCountForActivate;
        if (_lightsCountForActivate < 1)
        {
            Log.Warning($"Light cube '{setup.ViewPath}': lightsCountForActivate {setup.LightsCountForActivate} is below 1; 1 is used");
            _lightsCountForActivate = 1;
        }

        base.AfterInit();
    }

    /// <summary>Every fixed step, from the view.</summary>
    public void FixedStep()
    {
        if (!IsInited)
            return;
        var isActivated = IsActivated;
        if (isActivated == _isPreviousActivated)
            return;
        _lightSource?.SetActive(isActivated);
        _isPreviousActivated = isActivated;
    }
}
