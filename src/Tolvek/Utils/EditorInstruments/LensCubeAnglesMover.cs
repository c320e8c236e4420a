using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Each late step keeps its angle pieces at one depth in front of their parents.</summary>
public sealed class LensCubeAnglesMover : SceneComponent
{
    [Designer] private List<Transform?> _angles = new();
    [Designer] private float _anglesDistance;

    protected override void LateStep() => Place(_angles, _anglesDistance);

    internal static void Place(List<Transform?> angles, float distance)
    {
        foreach (var angle in angles)
        {
            if (angle is not null)
                angle.LocalPosition = new Vector3(0f, 0f, distance);
        }
    }
}
