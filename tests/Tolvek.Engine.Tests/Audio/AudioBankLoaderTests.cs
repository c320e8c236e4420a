/*
 * Checks that AudioBankLoader loads and unloads sound banks by a path relative to the content
 * folder, and refuses paths that leave it. Every test gets its own temporary folder with two voice
 * banks, a headless host and a silent audio device.
 */
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Tests.Audio;

public sealed class AudioBankLoaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tolvek-banks-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();
    private readonly AudioSystem _audio;

    public AudioBankLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "voice"));
        File.WriteAllText(Path.Combine(_dir, "voice", "en.bank.json"), """{ "Name": "Voice_en", "Locale": "en", "Voices": { "hi": "hi_en.wav" } }""");
        File.WriteAllText(Path.Combine(_dir, "voice", "plain.bank.json"), """{ "Voices": { "hi": "hi.wav" } }""");
        // A loader is given nothing but a path, so the content library and audio system have to be
        // in place before a test calls Load.
        _host.Runtime.Register(new ContentLibrary(_dir));
        _audio = AudioSystem.Install(_host.Runtime, new NullAudioDevice());
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("voice/en.bank.json", "Voice_en")]
    [InlineData("voice/plain.bank.json", "plain.bank")] // unnamed: the file's name
    public void A_loader_loads_its_bank_from_the_content_folder_once_and_unloads_it_by_the_name_it_got(string bank, string name)
    {
        var loader = new AudioBankLoader(bank);

        Assert.True(loader.Load());
        // Loading twice still reports success, and one Unload is then enough to remove the bank.
        Assert.True(loader.Load());
        Assert.True(loader.IsLoaded);
        Assert.Contains(name, _audio.LoadedBanks);
        loader.Unload();
        loader.Unload();

        Assert.False(loader.IsLoaded);
        Assert.DoesNotContain(name, _audio.LoadedBanks);
    }

    /// <summary>
    /// The third path starts inside the folder and climbs out midway, so checking only its
    /// beginning would not catch it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../voice/en.bank.json")]
    [InlineData("voice/../../en.bank.json")]
    [InlineData("/etc/en.bank.json")]
    [InlineData("voice/missing.bank.json")]
    public void A_bank_outside_the_content_folder_or_missing_is_refused_with_one_error(string bank)
    {
        using var log = Log.Capture();

        Assert.False(new AudioBankLoader(bank).Load());

        // Exactly one error is allowed for each refusal.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Empty(_audio.LoadedBanks);
    }
}
