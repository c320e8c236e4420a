/*
 * Decides on each TrySpawn call whether a bonus is thrown out or the next spawn event runs
 * instead. The counter and the chance live in the saved progress, so they carry over between
 * instances. A denied try updates them and asks for a save, until the chance reaches 1; a
 * successful one leaves both as they were.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// May throw out one bonus pickup: the first tries only count, each later denied try raises the saved chance,
/// and once the treasure achievement is complete no bonus appears. A try that throws none runs the next event.
/// </summary>
public sealed class DreidelSpawnPresenter : CommunicativePresenter<DreidelSpawnPresenter.Setup>
{
    private readonly DreidelFactory _factory;
    private readonly GameConfig _gameConfig;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly IAchievementsProgress _achievementsProgress;

    public DreidelSpawnPresenter(IMessageBus messageBus, DreidelFactory factory, GameConfig gameConfig,
        IGeneralProgressHolder generalProgress, IAchievementsProgress achievementsProgress)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(achievementsProgress);
        _factory = factory;
        _gameConfig = gameConfig;
        _generalProgress = generalProgress;
        _achievementsProgress = achievementsProgress;
    }

    /// <summary>The generator of the roll and the drop angle (the main thread's by default).</summary>
    internal GameRandom Random { get; set; } = GameRandom.Shared;

    public void TrySpawn()
    {
        if (SetupData is not { } setup)
            return;
        if (!IsTreasureHunted())
        {
            var data = _generalProgress.Data;
            // Drawn before the counter is checked, so tries that only count also use up a value of
            // the generator.
            var roll = Random.Value01();
            // TryMake stands last because it creates the bonus; when the factory refuses, the try
            // counts as denied. With a threshold of 3 and a counter from 0, four tries only count,
            // and the fifth is the first that can win.
            if (data.ChestsBeforeDreidelOpened > _gameConfig.ChestsOpenedForDreidelSpawn
                && roll < data.CurrentDreidelSpawnProbability && TryMake(setup))
                return;
            if (data.CurrentDreidelSpawnProbability < 1f)
            {
                data.ChestsBeforeDreidelOpened++;
                // Tests the counter just raised: with a threshold of 3, the fourth denied try
                // makes it 4 and adds the first increment, ready for the fifth.
                if (data.ChestsBeforeDreidelOpened > _gameConfig.ChestsOpenedForDreidelSpawn)
                    data.CurrentDreidelSpawnProbability += _gameConfig.DreidelSpawnProbabilityIncrement;
                Publish(new SaveDataMessage());
            }
        }

        setup.OnSpawnNext?.Invoke();
    }

    /// <summary>
    /// An achievement with no entry in the status table counts as not completed, so bonuses can
    /// still appear.
    /// </summary>
    private bool IsTreasureHunted() =>
        _achievementsProgress.AchievementsStatus.TryGetValue(nameof(AchievementId.TreasureHunter), out var progress)
        && progress.IsCompleted;

    private bool TryMake(Setup setup)
    {
        if (!_factory.CanCreate())
            return false;
        var position = setup.Transform?.Position ?? Vector3.Zero;
        var bonus = _factory.Create();
        bonus.Transform.Position = position;
        // The last argument is null where SparkSpawnerPresenter passes its pool, as this bonus
        // comes from a factory.
        bonus.Init(position, DropPoint.OnRing(position, setup.Radius, setup.UpDistance, Random), setup.Duration, null);
        return true;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Invoked when no bonus is thrown out.</summary>
        public SceneEvent? OnSpawnNext { get; set; }

        public Transform? Transform { get; set; }

        public float Radius { get; set; }

        public float Duration { get; set; }

        public float UpDistance { get; set; }
    }
}
