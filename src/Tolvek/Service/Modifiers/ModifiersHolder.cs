/*
 * Keeps two independent stacks of speed factors, walk and jump, and an invulnerability flag.
 * Adding pushes a rounded factor, and reading multiplies the whole stack. Removal looks the factor
 * up by value, at once or after a delay on the IAppTime clock, so a caller must pass the same
 * factor it added.
 */
using Tolvek.Engine.Async;
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class ModifiersHolder : IModifiersHolder
{
    private readonly IAppTime _appTime;
    private readonly Factor _walkSpeedFactor = new();
    private readonly Factor _jumpSpeedFactor = new();

    public ModifiersHolder(IAppTime appTime)
    {
        _appTime = appTime;
    }

    public float WalkSpeedFactor => _walkSpeedFactor.Value;

    public float JumpSpeedFactor => _jumpSpeedFactor.Value;

    public bool IsInvulnerable { get; set; }

    public void AddWalkSpeedFactor(float factor) => _walkSpeedFactor.Add(factor);

    public void AddJumpSpeedFactor(float factor) => _jumpSpeedFactor.Add(factor);

    public Task RemoveWalkSpeedFactor(float factor, float removeDelay, CancellationToken cancellationToken) =>
        Remove(_walkSpeedFactor, factor, removeDelay, cancellationToken);

    public Task RemoveJumpSpeedFactor(float factor, float removeDelay, CancellationToken cancellationToken) =>
        Remove(_jumpSpeedFactor, factor, removeDelay, cancellationToken);

    public void Reset()
    {
        _walkSpeedFactor.Reset();
        _jumpSpeedFactor.Reset();
    }

    private Task Remove(Factor target, float factor, float removeDelay, CancellationToken token)
    {
        // Without a delay the factor is gone before the call returns, and the token is not looked
        // at.
        if (removeDelay <= 0f)
        {
            target.Remove(factor);
            return Task.CompletedTask;
        }

        // The end is fixed at the call: at time 20 with a delay of 1.5, the factor goes in the
        // first frame whose time is 21.5 or more.
        return RemoveLater(target, factor, _appTime.Time + removeDelay, token);
    }

    /// <summary>Waits on the game clock, so a paused game postpones the removal.</summary>
    private async Task RemoveLater(Factor target, float factor, float removeTime, CancellationToken token)
    {
        while (_appTime.Time < removeTime)
            await GameTask.NextFrame(token);
        target.Remove(factor);
    }

    /// <summary>Stacked factors over a base entry of 1 that is never removed.</summary>
    private sealed class Factor
    {
        public const float InitialValue = 1f;

        private readonly List<float> _factors = new() { InitialValue };

        public float Value
        {
            get
            {
                // Entries 1, 0.5 and 1.2 give 0.6; with no added factor the result is the base
                // entry, 1.
                var value = _factors[0];
                for (var i = 1; i < _factors.Count; i++)
                    value *= _factors[i];
                return value;
            }
        }

        public void Add(float factor) => _factors.Add(Round(factor));

        /// <summary>Removes the first added entry equal to the rounded factor; the base entry stays.</summary>
        public void Remove(float factor)
        {
            var rounded = Round(factor);
            // Starts at 1 to pass over the base entry, so removing a factor of 1 cannot empty the
            // list that Value reads from index 0. No match changes nothing.
            for (var i = 1; i < _factors.Count; i++)
            {
                if (_factors[i] == rounded)
                {
                    _factors.RemoveAt(i);
                    return;
                }
            }
        }

        public void Reset()
        {
            _factors.Clear();
            _factors.Add(InitialValue);
        }

        /// <summary>
        /// Add and Remove round the same way, which is what makes the exact float comparison
        /// dependable: 0.33333 is stored and looked up as 0.333.
        /// </summary>
        private static float Round(float factor) => (float)Math.Round((double)factor, 3, MidpointRounding.ToEven);
    }
}
