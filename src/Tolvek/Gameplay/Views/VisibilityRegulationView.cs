using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Shows its objects when the hero enters a turn-on zone and hides them at a turn-off zone. The zones are
/// the hero-entry checkers below it, sorted by "turnon" or "turnoff" in their own or their parent's name.
/// </summary>
public sealed class VisibilityRegulationView : View<VisibilityRegulationPresenter, VisibilityRegulationPresenter.Setup>
{
    public const string TurnOnMark = "turnon";
    public const string TurnOffMark = "turnoff";

    [Designer]
    private SceneObject[] _sceneObjects = [];

    [Designer]
    private PlayerEnterTriggerComponent[] _turnOnChecker = [];

    [Designer]
    private PlayerEnterTriggerComponent[] _turnOffChecker = [];

    public IReadOnlyList<PlayerEnterTriggerComponent> TurnOnCheckers => _turnOnChecker;

    public IReadOnlyList<PlayerEnterTriggerComponent> TurnOffCheckers => _turnOffChecker;

    protected override VisibilityRegulationPresenter.Setup GetSetup() => new() { SceneObjects = _sceneObjects };

    protected override Task PresenterAttached()
    {
        foreach (var checker in _turnOnChecker)
            Keep(checker?.IsEnter.Subscribe(_ => Presenter?.ChangeVisibility(true), withCurrent: false));
        foreach (var checker in _turnOffChecker)
            Keep(checker?.IsEnter.Subscribe(_ => Presenter?.ChangeVisibility(false), withCurrent: false));
        return Task.CompletedTask;
    }

    private void Keep(IDisposable? subscription)
    {
        if (subscription is not null)
            DestroyCancellationToken.Register(subscription.Dispose);
    }

    /// <summary>Designer command: refills both checker lists from the checkers on this object and its active descendants.</summary>
    public void CheckForColliders()
    {
        var (on, off) = ComputeCheckers();
        _turnOnChecker = on;
        _turnOffChecker = off;
    }

    /// <summary>What <see cref="CheckForColliders"/> would store; turn-on wins where both marks are present.</summary>
    public (PlayerEnterTriggerComponent[] TurnOn, PlayerEnterTriggerComponent[] TurnOff) ComputeCheckers()
    {
        var on = new List<PlayerEnterTriggerComponent>();
        var off = new List<PlayerEnterTriggerComponent>();
        foreach (var checker in SceneObject.GetComponentsInChildren<PlayerEnterTriggerComponent>())
        {
            if (HasMark(checker, TurnOnMark))
                on.Add(checker);
            else if (HasMark(checker, TurnOffMark))
                off.Add(checker);
        }

        return (on.ToArray(), off.ToArray());
    }

    private static bool HasMark(PlayerEnterTriggerComponent checker, string mark) =>
        HasMark(checker.SceneObject.Name, checker.Transform.Parent?.SceneObject.Name ?? "", mark);

    /// <summary>Whether the lowered own or parent name contains <paramref name="mark"/>.</summary>
    public static bool HasMark(string ownName, string parentName, string mark) =>
        ownName.ToLowerInvariant().Contains(mark, StringComparison.Ordinal) ||
        parentName.ToLowerInvariant().Contains(mark, StringComparison.Ordinal);
}
