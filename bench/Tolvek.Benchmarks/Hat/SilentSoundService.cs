/*
 * Satisfies the sound service contract without any audio work: the play methods return the empty
 * event instance at once and the others do nothing, so benchmarks that trigger sounds do not
 * measure playback.
 */
using System.Numerics;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Hat;

/// <summary>A sound service that plays nothing.</summary>
public sealed class SilentSoundService : ISoundService
{
    public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position) => EventInstance.Empty;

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
