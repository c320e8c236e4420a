using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.UI;

/// <summary>One flight set of icons from a source toward a receiver; copied on every hand-over.</summary>
public readonly record struct ProjectileData(
    Guid SourceGuid,
    Vector3 SourcePosition,
    string? ReceiverId,
    IObjectTemplate? ProjectileTemplate,
    Curve? Curve,
    float Duration,
    int Count,
    float DelayBetween);
