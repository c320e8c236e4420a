using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Writes a save file lazily: a request is kept until the owner can save, and the file is written at most
/// once per save-check delay of scaled game time. The loop starts when it is made and runs until disposal.
/// </summary>
internal sealed class LazySaveLoop<T> : IDisposable
{
    private readonly GameConfig _gameConfig;
    private readonly SaveUtils _saveUtils;
    private readonly Func<string> _fileName;
    private readonly Func<T> _snapshot;
    private readonly Func<bool> _canSave;
    private readonly CancellationTokenSource _lifetime = new();

    /// <param name="fileName">The file's name at the time of writing.</param>
    /// <param name="snapshot">The record to write, its own copy for the writer.</param>
    /// <param name="canSave">Whether a kept request may be written now.</param>
    public LazySaveLoop(GameConfig gameConfig, SaveUtils saveUtils, Func<string> fileName, Func<T> snapshot,
        Func<bool> canSave)
    {
        _gameConfig = gameConfig;
        _saveUtils = saveUtils;
        _fileName = fileName;
        _snapshot = snapshot;
        _canSave = canSave;
        var runtime = EngineRuntime.RequireAny();
        runtime.Loop.AddItem(LoopStep.Frame, new Cycle(this, runtime, _lifetime.Token));
    }

    /// <summary>Whether a request waits for the next cycle.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Whether a request is pending that may be written now.</summary>
    public bool CanFlush => IsPending && _canSave();

    public void Request() => IsPending = true;

    /// <summary>Writes a kept request now if it may be written, then waits until no write is in flight.</summary>
    public async Task FlushAsync()
    {
        if (IsPending && _canSave())
        {
            IsPending = false;
            await _saveUtils.SaveAsync(_fileName(), _snapshot());
        }

        await _saveUtils.WhenIdle();
    }

    public void Dispose() => _lifetime.Cancel();

    /// <summary>
    /// The save check, once per save-check delay of scaled game time, by one loop item checked each frame (a
    /// delay awaited per cycle would allocate every second while the game idles).
    /// </summary>
    private sealed class Cycle : ILoopItem
    {
        private readonly LazySaveLoop<T> _owner;
        private readonly EngineRuntime _runtime;
        private readonly CancellationToken _token;
        private double _next;

        public Cycle(LazySaveLoop<T> owner, EngineRuntime runtime, CancellationToken token)
        {
            _owner = owner;
            _runtime = runtime;
            _token = token;
            _next = runtime.Time.Time + owner.Delay;
        }

        public bool MoveNext()
        {
            if (_token.IsCancellationRequested)
                return false;
            var now = _runtime.Time.Time;
            if (now + 1e-9 < _next)
                return true;
            _owner.Check();
            _next = now + _owner.Delay;
            return true;
        }
    }

    private float Delay => Math.Max(0, _gameConfig.SaveCheckDelay.AsMilliseconds()) / 1000f;

    private void Check()
    {
        if (IsPending && _canSave())
        {
            IsPending = false;
            _saveUtils.Save(_fileName(), _snapshot());
        }
    }
}
