namespace Tolvek.Engine.Composition;

/// <summary>
/// The unit that binds: a scene's or a template's content names its installers, and each declares its
/// bindings into the composition being built. Installers are made by that composition, so their
/// constructors may ask for what its parents bind.
/// </summary>
public abstract class Installer
{
    private CompositionContainer? _container;

    /// <summary>The composition being built; set only while <see cref="InstallBindings"/> runs.</summary>
    protected CompositionContainer Container =>
        _container ?? throw new InvalidOperationException("An installer binds only while it installs.");

    public abstract void InstallBindings();

    internal void Install(CompositionContainer container)
    {
        _container = container;
        try
        {
            InstallBindings();
        }
        finally
        {
            _container = null;
        }
    }
}
