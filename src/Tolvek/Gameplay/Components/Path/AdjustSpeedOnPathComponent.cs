using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: a new speed factor for the movers of its tag, reached along a change curve.</summary>
public sealed class AdjustSpeedOnPathComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private float _speedFactor = 1f;
    [Designer] private Curve _changeCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private bool _isActivateOnPathEnd;

    public string ExpectedObjectTag => _expectedObjectTag;

    public float SpeedFactor => _speedFactor;

    public Curve ChangeCurve => _changeCurve;

    public bool IsActivateOnPathEnd => _isActivateOnPathEnd;
}
