using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>The hero's pose, written before every step, with his scene transform for local conversions.</summary>
public interface IPlayerTransformData : ITransformData
{
    void SetTransform(Transform transform);

    Vector3 InverseTransformPoint(Vector3 point);
}
