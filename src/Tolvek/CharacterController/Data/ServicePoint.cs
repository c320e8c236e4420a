using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>A named point of the hero's body: a child transform of the body, set in the hero's template.</summary>
public sealed class ServicePoint
{
    [Designer]
    private ServicePointType _type;

    [Designer]
    private Transform? _transform;

    public ServicePoint()
    {
    }

    public ServicePoint(ServicePointType type, Transform transform)
    {
        _type = type;
        _transform = transform;
    }

    public ServicePointType Type => _type;

    public Transform? Transform => _transform;
}
