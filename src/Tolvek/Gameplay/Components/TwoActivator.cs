using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// A latch of two boolean inputs: each input raises its own activation and deactivation events, and once
/// both are on the latch raises its event once and ignores every later call.
/// </summary>
public sealed class TwoActivator : SceneComponent
{
    [Designer]
    private SceneEvent _onBothActive = new();

    [Designer]
    private SceneEvent _onActive_1 = new();

    [Designer]
    private SceneEvent _onDeactivate_1 = new();

    [Designer]
    private SceneEvent _onActive_2 = new();

    [Designer]
    private SceneEvent _onDeactivate_2 = new();

    private readonly int[] _triggersCounter = new int[2];

    public void Triggered_0(bool value) => TryChageTrigger(value, 0);

    public void Triggered_1(bool value) => TryChageTrigger(value, 1);

    protected override void OnStart()
    {
        _triggersCounter[0] = 0;
        _triggersCounter[1] = 0;
    }

    private bool IsLatched => _triggersCounter[0] == 1 && _triggersCounter[1] == 1;

    private void TryChageTrigger(bool value, int firstOrSecond)
    {
        if (IsLatched)
            return;
        var counter = _triggersCounter[firstOrSecond];
        if (value)
        {
            if (counter == 0)
                (firstOrSecond == 0 ? _onActive_1 : _onActive_2).Invoke();
            _triggersCounter[firstOrSecond] = counter + 1;
        }
        else
        {
            _triggersCounter[firstOrSecond] = counter - 1;
            if (counter == 1)
                (firstOrSecond == 0 ? _onDeactivate_1 : _onDeactivate_2).Invoke();
        }

        if (IsLatched)
            _onBothActive.Invoke();
    }
}
