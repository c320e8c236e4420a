using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>An actor's single sound channel: a new sound stops the previous one unless that one plays without break.</summary>
public interface IAudioHandler
{
    void TryPlay(AudioData audioData);

    void TryStopPreviousSound(bool isForce);
}
