using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Gives the hero a timed debuff.</summary>
public sealed class ApplyDebuffToCharacterPresenter : Presenter
{
    private readonly IDebuffsHolder _debuffsHolder;

    public ApplyDebuffToCharacterPresenter(IDebuffsHolder debuffsHolder)
    {
        _debuffsHolder = debuffsHolder;
    }

    /// <summary>Starts the debuff and leaves it running.</summary>
    public void Apply(DebuffType debuffType, float time) => _debuffsHolder.Add(debuffType, time).Forget();
}
