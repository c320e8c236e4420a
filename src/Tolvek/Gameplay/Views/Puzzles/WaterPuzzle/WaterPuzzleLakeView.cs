/*
 * Moves a water surface between two designer heights as the presenter's level changes.
 * OnWaterLevelChanged turns a level into a height between the start and solved positions, and Move
 * eases the surface there frame by frame through Ease. The save methods fill those two positions
 * from the surface, and the MoveWater methods set it to either height at once. Movement takes only
 * Y from the saved positions.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The lake's water surface: eases over one second to the height of each new level.</summary>
public sealed class WaterPuzzleLakeView : View<WaterPuzzleLakePresenter>
{
    public const float MoveDuration = 1f;

    [Designer]
    private Vector3 _startWaterPosition;
    [Designer]
    private Vector3 _solvedWaterPosition;
    [Designer]
    private Transform? _waterLevel;
    [Designer]
    private SceneEvent? _onWaterLevelChanged;

    /// <summary>Records the surface's current world position as the empty lake's; a designer aid.</summary>
    public void SaveWaterLevelAsStart()
    {
        if (_waterLevel is not null)
            _startWaterPosition = _waterLevel.Position;
    }

    /// <summary>Records the surface's current world position as the solved lake's; a designer aid.</summary>
    public void SaveWaterLevelAsSolved()
    {
        if (_waterLevel is not null)
            _solvedWaterPosition = _waterLevel.Position;
    }

    public void MoveWaterToStartPosition() => SetHeight(_startWaterPosition.Y);

    public void MoveWaterToEndPosition() => SetHeight(_solvedWaterPosition.Y);

    protected override Task PresenterAttached()
    {
        // The current level is left out, so attaching neither moves the surface nor raises the
        // event.
        if (Presenter is { } presenter)
            presenter.WaterLevel.Subscribe(OnWaterLevelChanged, DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }

    private void SetHeight(float y)
    {
        if (_waterLevel is null)
            return;
        var position = _waterLevel.Position;
        _waterLevel.Position = position with { Y = y };
    }

    private void OnWaterLevelChanged(int level)
    {
        if (_waterLevel is { } surface && Presenter is { } presenter)
        {
            var start = surface.Position;
            // With start Y 2, solved Y 8 and 3 levels, level 1 gives 2 + 6 / 3 * 1 = 4 and level 3
            // gives 8.
            var height = _startWaterPosition.Y + (_solvedWaterPosition.Y - _startWaterPosition.Y) / presenter.WaterLevels * level;
            // The move is not awaited, so the event below is raised when it begins, not when the
            // water has settled.
            Move(surface, start, start with { Y = height }, DestroyCancellationToken).Forget();
        }

        _onWaterLevelChanged?.Invoke();
    }

    /// <summary>The eased k of a move at time t: 0 at its start, 1 at its end.</summary>
    public static float Ease(float t) => Math.Clamp((1f - MathF.Cos(MathF.PI * t)) / 2f, 0f, 1f);

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Move(Transform surface, Vector3 start, Vector3 target, CancellationToken token)
    {
        var time = EngineRuntime.RequireCurrent().Time;
        var t = 0f;
        // Destroying the view cancels the wait for the next frame; the move then ends quietly and
        // the surface stays where it was.
        try
        {
            while (t < MoveDuration)
            {
                await GameTask.NextFrame(token);
                t += time.DeltaTime;
                // Measured from the fixed start, not the present position, so the path follows the
                // curve at any frame rate: a quarter of the time covers about 0.15 of the way,
                // half the time 0.5.
                surface.Position = start + (target - start) * Ease(t / MoveDuration);
            }

            // One frame after the eased steps the exact target is set, which removes any rounding
            // left.
            await GameTask.NextFrame(token);
            surface.Position = target;
        }
        catch (OperationCanceledException)
        {
        }
    }
}
