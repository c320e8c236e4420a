using Tolvek.Engine.Async;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Switches one light source on and off when scene events tell it to.</summary>
public sealed class LightLensPresenter : Presenter<LightLensPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private LightSourcePresenter? _lightSource;
    private HashSet<Guid>? _missing;

    public LightLensPresenter(IPresentersCollector presentersCollector)
    {
        _presentersCollector = presentersCollector;
    }

    public new bool IsInited => base.IsInited;

    public bool IsActivated { get; set; }

    /// <summary>The source beam's diameter, or 0 without a source.</summary>
    public float Diameter => _lightSource?.Diameter ?? 0f;

    protected override void AfterInit()
    {
        _lightSource = LightPresenterLookup.Find<LightSourcePresenter>(_presentersCollector, SetupData!.LightSourceGuid,
            SetupData.ViewPath, "light source", ref _missing);
        base.AfterInit();
    }

    /// <summary>Sets the flag at once; the source follows once this lens is initialised.</summary>
    public async Task SetActive(bool isActive)
    {
        IsActivated = isActive;
        if (!IsInited)
        {
            try
            {
                await GameTask.WaitUntil(() => IsInited, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        _lightSource?.SetActive(isActive);
    }

    public void ChangeActivity() => ChangeActivityAsync().Forget();

    private async Task ChangeActivityAsync() => await SetActive(!IsActivated);

    public sealed class Setup : PresenterSetup
    {
        public Guid LightSourceGuid { get; set; }

        public string ViewPath { get; set; } = "";
    }
}
