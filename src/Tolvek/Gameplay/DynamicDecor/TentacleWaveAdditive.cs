using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>A <see cref="TentacleWave"/> that adds its bend to the animator's angles instead of replacing them.</summary>
public sealed class TentacleWaveAdditive : TentacleWave
{
    protected override void Bend(Transform bone, float target)
    {
        var d = TentacleAngles.Reduce(target) * Weight;
        var angles = bone.LocalEulerAngles;
        bone.LocalEulerAngles = new Vector3(angles.X + (Axes.X ? d : 0f), angles.Y + (Axes.Y ? d : 0f), angles.Z + (Axes.Z ? d : 0f));
    }
}
