/*
 * Each late step recomputes local positions from the recorded starts, not from where the fragments
 * stand, so repeated steps do not add up.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Spreads fragments out from their recorded start positions by a factor each, and sets its angle pieces' depth.</summary>
public sealed class FragmentMover : SceneComponent
{
    [Designer] private List<Transform?> _fragments = new();
    [Designer] private List<Vector3> _startPositions = new();
    [Designer] private List<float> _randoms = new();
    [Designer] private float _distnce;
    [Designer] private List<Transform?> _angles = new();
    [Designer] private float _anglesDistance;
    public bool WritePos { get; set; }
    public bool RegenRandoms { get; set; }
    public Vector2 RandomsRange { get; set; }

    protected override void LateStep()
    {
        // The two lists pair by index, so fragments are left alone while the counts differ.
        if (_fragments.Count > 0 && _fragments.Count == _startPositions.Count)
        {
            for (var i = 0; i < _fragments.Count; i++)
            {
                var start = _startPositions[i];
                // A fragment without a factor gets 0 and sits at its start.
                var random = i < _randoms.Count ? _randoms[i] : 0f;
                // Start x 2, distance 0.5 and factor 1 give 2 + 2 × 0.5 × 1 = 3; a start at the
                // local origin does not move.
                if (_fragments[i] is { } fragment)
                    fragment.LocalPosition = start + start * _distnce * random;
            }
        }

        LensCubeAnglesMover.Place(_angles, _anglesDistance);
    }
}
