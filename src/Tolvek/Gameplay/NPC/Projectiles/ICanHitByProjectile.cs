using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>Marks a component that projectiles report when they hit its object.</summary>
public interface ICanHitByProjectile : IGuidHolder;
