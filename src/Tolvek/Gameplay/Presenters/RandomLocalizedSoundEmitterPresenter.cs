using Tolvek.Engine.Audio;
using Tolvek.Engine.Maths;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Plays one of its voice lines at a time, drawn at random and, with two or more lines, never the one
/// played last; a list whose lines all equal the last one plays that line.
/// </summary>
public sealed class RandomLocalizedSoundEmitterPresenter : Presenter<RandomLocalizedSoundEmitterPresenter.Setup>
{
    private readonly ISoundService _soundService;
    private LocalizedEventData _lastEventData;
    private EventInstance _currentInstance;

    public RandomLocalizedSoundEmitterPresenter(ISoundService soundService)
    {
        _soundService = soundService;
    }

    public GameRandom Random { get; set; } = GameRandom.Shared;

    public void Play()
    {
        var data = GetRandom();
        _lastEventData = data;
        _soundService.Stop(_currentInstance);
        _currentInstance = _soundService.PlayLocalizedEvent(data.AudioEvent, data.AudioKey ?? "");
    }

    private LocalizedEventData GetRandom()
    {
        var events = SetupData?.LocalizedAudioEvents;
        if (events is null || events.Count == 0)
            return default;
        if (events.Count == 1)
            return events[0];
        // Draw only among the lines that differ from the last, so the draw always ends.
        var others = 0;
        foreach (var entry in events)
        {
            if (entry != _lastEventData)
                others++;
        }

        if (others == 0)
            return _lastEventData;
        var pick = Random.Below(others);
        foreach (var entry in events)
        {
            if (entry == _lastEventData)
                continue;
            if (pick-- == 0)
                return entry;
        }

        return _lastEventData;
    }

    public sealed class Setup : PresenterSetup
    {
        public IReadOnlyList<LocalizedEventData> LocalizedAudioEvents { get; set; } = [];
    }
}
