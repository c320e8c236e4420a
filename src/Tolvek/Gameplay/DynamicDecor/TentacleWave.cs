using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Bends a bone chain with a travelling sine wave each late step, the tip most and the root not at all;
/// replaces the animator's angles on the driven axes by the wave, blended by the procedural weight.
/// </summary>
public class TentacleWave : SceneComponent
{
    [Designer] private List<Transform?> _bones = new();
    [Designer] private float _force = 30f;
    [Designer] private float _timeOffset;
    [Designer] private float _timeScale = 1f;
    [Designer] private float _timeSegmentOffset = 0.1f;
    [Designer] private float _animationToProceduralLerp = 1f;
    [Designer] private TentacleAxes _axis = new() { Y = true };

    protected IReadOnlyList<Transform?> Bones => _bones;

    protected float Weight => Math.Clamp(_animationToProceduralLerp, 0f, 1f);

    protected TentacleAxes Axes => _axis;

    protected override void LateStep()
    {
        var time = (float)EngineRuntime.RequireAny().Time.Time;
        var n = _bones.Count;
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var phase = TentacleAngles.Mod1(TentacleAngles.Mod1(time * _timeScale) + TentacleAngles.Mod1(_timeOffset + _timeSegmentOffset * i));
            var w = MathF.Sin(2f * MathF.PI * phase);
            var target = (float)i / n * _force * w - sum;
            if (_bones[i] is { } bone)
                Bend(bone, target);
            sum += target;
        }
    }

    /// <summary>Applies one bone's share of the wave.</summary>
    protected virtual void Bend(Transform bone, float target)
    {
        var angles = bone.LocalEulerAngles;
        var current = (_axis.X ? angles.X : 0f) + (_axis.Y ? angles.Y : 0f) + (_axis.Z ? angles.Z : 0f);
        var value = TentacleAngles.LerpAngleUnclamped(current, target, Weight);
        bone.LocalEulerAngles = new Vector3(_axis.X ? value : 0f, _axis.Y ? value : 0f, _axis.Z ? value : 0f);
    }
}
