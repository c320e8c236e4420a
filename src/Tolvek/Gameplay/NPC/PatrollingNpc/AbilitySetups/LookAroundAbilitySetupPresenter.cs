using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Asks the creature to stand and look around when its trigger meets a look-around marker.</summary>
public sealed class LookAroundAbilitySetupPresenter : Presenter
{
    private readonly IPatrollingNpcProcessor _processor;

    public LookAroundAbilitySetupPresenter(IPatrollingNpcProcessor processor)
    {
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
    }

    public void TriggeredWithLookAround(float delay)
    {
        var data = _processor.PersistentData;
        data.IsLookAround = true;
        data.LookAroundDuration = delay;
    }
}
