using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Cameras;

/// <summary>Moves its object one metre along x in every late step.</summary>
public sealed class LateMover : SceneComponent
{
    protected internal override void LateStep() => Transform.Position += Vector3.UnitX;
}
