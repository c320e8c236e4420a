/*
 * Keeps one PartLoop for each non-null part and bobs it about the world position it has at enable.
 * OnEnabled stops the loops of an earlier enable, then builds a trip per part, takes its first
 * step and hands the loop to the engine's Frame step, which drives MoveNext. A loop ends by its
 * own test: when it is stopped, when the component's destroy token is cancelled or when its part
 * is destroyed.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Timing;

namespace Tolvek.Gameplay;

/// <summary>
/// Bobs several parts in world space, one loop per part. The loops run until the component is destroyed,
/// also while it is switched off; a new enable replaces each part's loop with a fresh one.
/// </summary>
public sealed class FloatingParts : SceneComponent
{
    [Designer] private List<Transform?> _partsTransforms = new();
    [Designer] private List<float> _distancesMod = new();
    [Designer] private int _fps = FloatingPart.DefaultFps;
    [Designer] private float _distance = 1f;
    [Designer] private Vector2 _durationsRange = new(1f, 1f);

    private readonly List<Vector3> _startPositions = new();
    private readonly List<PartLoop> _loops = new();

    public GameRandom Random { get; set; } = GameRandom.Shared;

    public int RunningLoops
    {
        get
        {
            var count = 0;
            foreach (var loop in _loops)
                count += loop.Stopped ? 0 : 1;
            return count;
        }
    }

    protected override void OnEnabled()
    {
        var runtime = EngineRuntime.RequireAny();
        // These loops are still in the engine's hands; the flag makes each one return false at its
        // next MoveNext.
        foreach (var loop in _loops)
            loop.Stopped = true;
        _loops.Clear();
        _startPositions.Clear();
        var fps = _fps > 0 ? _fps : FloatingPart.DefaultFps;
        for (var i = 0; i < _partsTransforms.Count; i++)
        {
            var part = _partsTransforms[i];
            // A null part still takes a place in _startPositions, so its indexes match those of
            // _partsTransforms.
            var start = part?.Position ?? Vector3.Zero;
            _startPositions.Add(start);
            if (part is null)
                continue;
            // Parts past the end of _distancesMod use 1. With distance 1 and mod 0.5, a part
            // swings 0.25 either side of its start.
            var mod = i < _distancesMod.Count ? _distancesMod[i] : 1f;
            var half = Vector3.UnitY * (_distance / 2f * mod);
            var trip = new FloatTrip(start - half, start + half, Random.Range(_durationsRange.X, _durationsRange.Y),
                1f / fps, Quaternion.Identity, Quaternion.Identity);
            var loop = new PartLoop(part, trip, runtime.Time, DestroyCancellationToken);
            _loops.Add(loop);
            loop.First();
            runtime.Loop.AddItem(LoopStep.Frame, loop);
        }
    }

    private sealed class PartLoop : ILoopItem
    {
        private readonly Transform _part;
        private readonly GameTime _time;
        private readonly CancellationToken _token;
        private FloatTrip _trip;

        public PartLoop(Transform part, FloatTrip trip, GameTime time, CancellationToken token)
        {
            _part = part;
            _trip = trip;
            _time = time;
            _token = token;
        }

        public bool Stopped;

        public void First() => Advance();

        public bool MoveNext()
        {
            if (Stopped || _token.IsCancellationRequested || _part.SceneObject.IsDestroyed)
            {
                // RunningLoops counts by this flag, so a loop that ends by itself must set it too.
                Stopped = true;
                return false;
            }

            if (_trip.Wait(_time.DeltaTime))
                Advance();
            return true;
        }

        private void Advance()
        {
            // The blend is dropped because these parts move without turning.
            _trip.Advance(out var position, out _);
            _part.Position = position;
        }
    }
}
