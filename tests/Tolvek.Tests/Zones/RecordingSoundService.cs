/*
 * Stands in for the sound service in zone tests: PlayOneShot appends each call to OneShots in call
 * order, so a test can check which event sounded and where, while the other calls leave no record
 * and nothing is played.
 */
using System.Numerics;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Service;

namespace Tolvek.Tests.Zones;

/// <summary>Records every one-shot with its event and position.</summary>
public sealed class RecordingSoundService : ISoundService
{
    public List<(AudioEventReference Event, Vector3 Position)> OneShots { get; } = new();

    public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position)
    {
        OneShots.Add((audioEvent, position));
        return EventInstance.Empty;
    }

    public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey) => EventInstance.Empty;

    public void Stop(EventInstance instance)
    {
    }

    public void ChangeParameter(string parameter, float value)
    {
    }

    public void Mute(bool isMuted)
    {
    }
}
