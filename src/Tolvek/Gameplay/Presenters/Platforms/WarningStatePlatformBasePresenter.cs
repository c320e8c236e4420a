using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The states and setup of the three-state platform cycle.</summary>
public static class WarningStatePlatformBasePresenter
{
    public enum State
    {
        Waiting = 0,
        Warning = 1,
        Active = 2,
    }

    /// <summary>Seconds the platform stays in each state.</summary>
    public class Setup : PresenterSetup
    {
        public float WarningTime { get; set; }

        public float WaitingTime { get; set; }

        public float ActiveTime { get; set; }
    }
}
