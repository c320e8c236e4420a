
namespace Tolvek.Engine.Events;

/// <summary>A scene event that hands its listeners a 3D vector.</summary>
public class Vector3SceneEvent : SceneEvent<System.Numerics.Vector3>;
