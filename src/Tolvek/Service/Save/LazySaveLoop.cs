using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Writes a file lazily: a request is kept until the owner can save, and the file is written at most once
/// per save-check delay of scaled game time. The loop starts when it is made and runs until disposal.
/// </summary>
internal sealed class LazySaveLoop : IDisposable
{
    private readonly GameConfig _gameConfig;
    private readonly Func<bool> _canSave;
    private readonly Action _save;
    private readonly Func<Task> _saveAsync;
    private readonly CancellationTokenSource _lifetime = new();

    /// <param name="canSave">Whether a kept request may be written now.</param>
    /// <param name="save">Hands the file to the writer from the loop.</param>
    /// <param name="saveAsync">Writes the file and ends when it is written, for a flush.</param>
    public LazySaveLoop(GameConfig gameConfig, Func<bool> canSave, Action save, Func<Task> saveAsync)
    {
        _gameConfig = gameConfig;
        _canSave = canSave;
        _save = save;
        _saveAsync = saveAsync;
        Run(_lifetime.Token).Forget();
    }

    /// <summary>Whether a request waits for the next cycle.</summary>
    public bool IsPending { get; private set; }

    public void Request() => IsPending = true;

    /// <summary>Writes a kept request now if it may be written.</summary>
    public async Task FlushAsync()
    {
        if (IsPending && _canSave())
        {
            IsPending = false;
            await _saveAsync();
        }
    }

    public void Dispose() => _lifetime.Cancel();

    private async Task Run(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (IsPending && _canSave())
            {
                IsPending = false;
                _save();
            }

            var delay = Math.Max(0, _gameConfig.SaveCheckDelay.AsMilliseconds()) / 1000f;
            try
            {
                await GameTask.Delay(delay, false, LoopStep.Frame, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
