using System.Numerics;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;

namespace Tolvek.Service;

/// <summary>Plays and stops audio events, sets global parameters and mutes everything.</summary>
public interface ISoundService
{
    /// <summary>Starts an instance at <paramref name="position"/>; the empty instance for the empty reference.</summary>
    EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position);

    /// <summary>Starts an instance whose voice line is picked by <paramref name="localizationKey"/>; the empty instance for the empty reference.</summary>
    EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey);

    /// <summary>Stops the instance at once and releases it; harmless for the empty instance.</summary>
    void Stop(EventInstance instance);

    void ChangeParameter(string parameter, float value);

    void Mute(bool isMuted);
}
