using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>Makes a new projectile from the composition's template for every shot, at the scene root.</summary>
public sealed class ProjectileFactory : TemplateFactory<ProjectileTag>
{
    private bool _isBadTemplateReported;

    /// <summary>
    /// A new projectile, or null (with one error line naming the template) when there is no template or it
    /// lacks a <see cref="ProjectileTag"/> or a collider.
    /// </summary>
    public ProjectileTag? TryCreate()
    {
        var template = Template;
        if (template is null)
        {
            Report("WeedInstaller: no projectile template is set; the creature does not shoot");
            return null;
        }

        ProjectileTag projectile;
        try
        {
            projectile = Create();
        }
        catch (CompositionException)
        {
            Report($"Projectile template '{template.Name}' has no ProjectileTag; no shot");
            return null;
        }

        if (projectile.SceneObject.GetComponentInChildren<Collider>() is null)
        {
            projectile.SceneObject.Destroy();
            Report($"Projectile template '{template.Name}' has no collider; no shot");
            return null;
        }

        return projectile;
    }

    // One line per factory: a broken template would otherwise log every shot.
    private void Report(string message)
    {
        if (_isBadTemplateReported)
            return;
        _isBadTemplateReported = true;
        Log.Error(message);
    }
}
