using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Where a source's beam meets a light receiver in one cast, and the beam's world direction.</summary>
public readonly record struct LightChangedData(CastHit RaycastHit, Guid SourceGuid, Vector3 Direction);
