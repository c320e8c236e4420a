using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;

namespace Tolvek.Desktop;

/// <summary>The desktop test scene, all of it content: starts the sounds and loads the scene file.</summary>
public static class TestScene
{
    public const string Path = "scenes/TestScene.scene.json";

    /// <summary>Starts the sounds and loads the scene, which is made active once it is in place.</summary>
    public static SceneLoadHandle Start(EngineSetup setup)
    {
        StartSounds(setup.Audio, setup.App.ShippedDataPath);
        return setup.LoadScene(Path);
    }

    /// <summary>Loads the shipped sound bank and the English voice bank, and starts the wind.</summary>
    public static void StartSounds(AudioSystem audio, string shippedDataPath)
    {
        var folder = System.IO.Path.Combine(shippedDataPath, "audio");
        if (!audio.LoadBank(System.IO.Path.Combine(folder, "Master.bank.json")))
            return;
        audio.LoadVoiceBanks(System.IO.Path.Combine(folder, "voice"), "en");
        var wind = audio.CreateInstance(new Guid("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c06"));
        audio.Start(wind);
        audio.Release(wind);
    }
}
