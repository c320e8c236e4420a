using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>The level timer: game-clock time since the start, less reductions and pauses.</summary>
public interface ILevelTimeHolder
{
    /// <summary>
    /// Seconds since <see cref="Start"/> less reductions and pauses; never below 0. While no timer runs, counted
    /// from the start of the running level (from launch before the first one).
    /// </summary>
    float TimePassed { get; }

    IReadOnlyReactiveValue<bool> IsActive { get; }

    bool IsResetTimeAfterPlayerDeath { get; set; }

    void Start();

    /// <summary>Takes seconds off the time passed; a negative value adds time.</summary>
    void ReduceTime(float reduction);

    void Stop();

    void Pause();

    void Unpause();

    /// <summary>Moves the start to the beginning of the current or last pause; finished pauses stay counted.</summary>
    void ShiftStartTimeToLastPause();
}
