using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>
/// The platform the hero rides: its transform and its world rotation (Euler degrees) when he got onto it,
/// kept while he stays on the same platform.
/// </summary>
public class ParentData
{
    private Transform? _parentTransform;

    public bool HasParent { get; private set; }

    public Vector3 InitialRotation { get; private set; }

    /// <summary>Reading without a parent clears the record first; writing a new platform takes its rotation.</summary>
    public Transform? ParentTransform
    {
        get
        {
            if (!HasParent)
                Clear();
            return _parentTransform;
        }
        set
        {
            HasParent = value is not null;
            if (value is null)
            {
                Clear();
                return;
            }

            if (ReferenceEquals(value, _parentTransform))
                return;
            InitialRotation = Rotations.ToEuler(value.Rotation);
            _parentTransform = value;
        }
    }

    public void Reset() => HasParent = false;

    public void Clear()
    {
        _parentTransform = null;
        InitialRotation = Vector3.Zero;
        HasParent = false;
    }
}
