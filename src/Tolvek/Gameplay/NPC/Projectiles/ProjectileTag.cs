using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marks the root of a projectile template.</summary>
public sealed class ProjectileTag : SceneComponent;
