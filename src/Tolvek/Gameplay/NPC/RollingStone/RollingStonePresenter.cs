using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A rolling stone that hits the hero while he cannot be hurt goes back to the start of its path.</summary>
public sealed class RollingStonePresenter : Presenter<RollingStonePresenter.Setup>
{
    public const string PlayerTag = "Player";

    private readonly IModifiersHolder _modifiersHolder;
    private readonly IPresentersCollector _presentersCollector;
    private MovingOnPathPresenter? _movingOnPathPresenter;

    public RollingStonePresenter(IModifiersHolder modifiersHolder, IPresentersCollector presentersCollector)
    {
        _modifiersHolder = modifiersHolder;
        _presentersCollector = presentersCollector;
    }

    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    /// <summary>A collision of the stone's body with an object carrying <paramref name="otherTag"/>.</summary>
    public void OnCollided(string otherTag)
    {
        if (otherTag == PlayerTag && _modifiersHolder.IsInvulnerable)
            _movingOnPathPresenter?.ResetMovement();
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        var setup = SetupData!;
        try
        {
            _movingOnPathPresenter = _presentersCollector.Get<MovingOnPathPresenter>(setup.MovingOnPathGuid);
        }
        catch (KeyNotFoundException)
        {
            Log.Error($"Rolling stone '{setup.ObjectName}': no path follower {setup.MovingOnPathGuid} is registered; it stays where it is");
        }
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The guid of the path follower view that moves the stone.</summary>
        public Guid MovingOnPathGuid { get; set; }

        public string ObjectName { get; set; } = "";
    }
}
