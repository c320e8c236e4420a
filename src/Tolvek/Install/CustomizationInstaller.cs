using Tolvek.Engine.Composition;

namespace Tolvek.Install;

/// <summary>The presenters of the hat customisation screen; none exists yet.</summary>
public sealed class CustomizationInstaller : Installer
{
    public override void InstallBindings()
    {
    }
}
