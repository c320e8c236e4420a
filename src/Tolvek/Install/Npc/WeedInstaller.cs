using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The spitting creature's projectile factory: a new instance of <see cref="Projectile"/> at the scene root per shot.</summary>
public sealed class WeedInstaller : Installer
{
    public IObjectTemplate? Projectile { get; set; }

    public override void InstallBindings() =>
        Container.BindFactory<ProjectileTag, ProjectileFactory>(Projectile, intoActiveScene: true);
}
