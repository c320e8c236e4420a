using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A time reducer: every touch of the hero takes its seconds off the level time.</summary>
public sealed class LevelTimeReducerPresenter : Presenter<LevelTimeReducerPresenter.Setup>
{
    private readonly ILevelTimeHolder _levelTimeHolder;

    public LevelTimeReducerPresenter(ILevelTimeHolder levelTimeHolder)
    {
        ArgumentNullException.ThrowIfNull(levelTimeHolder);
        _levelTimeHolder = levelTimeHolder;
    }

    public void Collect()
    {
        if (SetupData is { } setup)
            _levelTimeHolder.ReduceTime(setup.TimeReduction);
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Seconds taken off per touch.</summary>
        public float TimeReduction { get; set; }
    }
}
