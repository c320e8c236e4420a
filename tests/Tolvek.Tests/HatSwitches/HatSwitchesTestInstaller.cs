using Tolvek.Engine.Composition;
using Tolvek.Install;

namespace Tolvek.Tests.HatSwitches;

/// <summary>The level's hat-switch rows beside the hero's hat rig.</summary>
public sealed class HatSwitchesTestInstaller : Installer
{
    public override void InstallBindings() => LevelInstaller.InstallHatSwitches(Container);
}
