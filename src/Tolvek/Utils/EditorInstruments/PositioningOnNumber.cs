using System.Globalization;
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>At start raises its object to its floor: local y = floor number × jump height, and names its marker after the floor.</summary>
public sealed class PositioningOnNumber : SceneComponent
{
    public const float DefaultJumpHeight = 3f;

    [Designer] private SceneObject? _gizmoObject;
    [Designer] private int _floorNumber;
    [Designer] private float _jumpHeight = DefaultJumpHeight;
    [Designer] private bool _isAutoUpdate;

    public bool IsAutoUpdate => _isAutoUpdate;

    /// <summary>The local height a floor stands at.</summary>
    public static float Height(int floorNumber, float jumpHeight) => floorNumber * jumpHeight;

    public float ExpectedHeight => Height(_floorNumber, _jumpHeight);

    protected override void OnStart() => Apply();

    public void Apply()
    {
        if (_gizmoObject is not null)
            _gizmoObject.Name = _floorNumber.ToString(CultureInfo.InvariantCulture);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, ExpectedHeight, p.Z);
    }
}
