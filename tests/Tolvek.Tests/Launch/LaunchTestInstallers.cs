using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Install;
using Tolvek.Utils;

namespace Tolvek.Tests.Launch;

/// <summary>The shipped configs with the test scene set and level catalogue of content/test/launch.</summary>
public sealed class TestLaunchConfigsInstaller : ConfigsInstaller
{
    public const string ProjectScenesPath = "test/launch/ProjectScenes.json";
    public const string LevelsConfigPath = "test/launch/LevelsConfig.json";

    public TestLaunchConfigsInstaller()
    {
        foreach (var config in Configs)
        {
            if (config.Type == typeof(ProjectScenes).FullName)
                config.Path = ProjectScenesPath;
            else if (config.Type == typeof(LevelsConfig).FullName)
                config.Path = LevelsConfigPath;
        }
    }
}

/// <summary>The test scene set with a missing tutorial and a missing hub.</summary>
public sealed class BrokenScenesConfigsInstaller : ConfigsInstaller
{
    public BrokenScenesConfigsInstaller()
    {
        foreach (var config in Configs)
        {
            if (config.Type == typeof(ProjectScenes).FullName)
                config.Path = "test/launch/BrokenProjectScenes.json";
            else if (config.Type == typeof(LevelsConfig).FullName)
                config.Path = TestLaunchConfigsInstaller.LevelsConfigPath;
        }
    }
}

/// <summary>The test scene set with a missing and an empty constant scene before the environment.</summary>
public sealed class BrokenConstantsConfigsInstaller : ConfigsInstaller
{
    public BrokenConstantsConfigsInstaller()
    {
        foreach (var config in Configs)
        {
            if (config.Type == typeof(ProjectScenes).FullName)
                config.Path = "test/launch/BrokenConstantsProjectScenes.json";
            else if (config.Type == typeof(LevelsConfig).FullName)
                config.Path = TestLaunchConfigsInstaller.LevelsConfigPath;
        }
    }
}

/// <summary>In place of the screen framework: a recording screen controller.</summary>
public sealed class RecordingUiInstaller : Installer
{
    public override void InstallBindings() => Container.BindInterfacesAndSelf<RecordingUiController>().AsSingle();
}
