using Tolvek.Engine.Composition;
using Tolvek.Install;

namespace Tolvek.Tests.Events;

/// <summary>The level-event rows of the level's composition beside the exit's test root.</summary>
public sealed class EventsTestRootInstaller : Installer
{
    public override void InstallBindings() => LevelInstaller.InstallLevelEvents(Container);
}
