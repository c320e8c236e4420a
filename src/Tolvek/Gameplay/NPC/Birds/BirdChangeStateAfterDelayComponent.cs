using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: sends the birds of its tag into another state after a random delay.</summary>
public sealed class BirdChangeStateAfterDelayComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private BirdState _nextState;
    [Designer] private float _delayMin;
    [Designer] private float _delayMax;
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public BirdState NextState => _nextState;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;

    /// <summary>Draws the delays; the shared generator unless a test seeds its own.</summary>
    public GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>A delay in seconds between the two bounds.</summary>
    public float GetDelay() => Random.Range(_delayMin, _delayMax);
}
