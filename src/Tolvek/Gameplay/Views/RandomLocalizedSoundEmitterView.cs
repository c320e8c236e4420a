using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Plays a random one of its voice lines when a scene event calls <see cref="Play"/>.</summary>
public sealed class RandomLocalizedSoundEmitterView
    : View<RandomLocalizedSoundEmitterPresenter, RandomLocalizedSoundEmitterPresenter.Setup>
{
    [Designer]
    private List<LocalizedEventData> _localizedAudioEvents = new();

    public void Play() => Presenter?.Play();

    protected override RandomLocalizedSoundEmitterPresenter.Setup GetSetup() => new() { LocalizedAudioEvents = _localizedAudioEvents };
}
