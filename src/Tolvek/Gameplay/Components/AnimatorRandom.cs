/*
 * Checks each frame whether the time step has passed since the last write, and if so writes a new
 * random value to the animator parameter.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Every time step writes a random value in 0..1 to an animator float.</summary>
public sealed class AnimatorRandom : SceneComponent
{
    private Animator? _animator;

    [Designer]
    private float _timeStep = 1f;

    [Designer]
    private bool _isUseRandomTimeStep;

    [Designer]
    private Vector2 _timeStepRange = new(1f, 1f);

    [Designer]
    private string _parameterName = "Random";

    private float _previousTime;

    protected override void OnCreated() => _animator = GetComponent<Animator>();

    protected override void FrameStep()
    {
        var time = (float)(EngineRuntime.Current?.Time.Time ?? 0d);
        // With a step of 1 and a last write at 3.2, the next write falls on the first frame at 4.2
        // or later.
        if (time < _previousTime + _timeStep)
            return;
        // The drawn step replaces the field and governs the wait that begins now.
        if (_isUseRandomTimeStep)
            _timeStep = GameRandom.Shared.Range(_timeStepRange.X, _timeStepRange.Y);
        _previousTime = time;
        _animator?.SetFloat(_parameterName, GameRandom.Shared.Range(0f, 1f));
    }
}
