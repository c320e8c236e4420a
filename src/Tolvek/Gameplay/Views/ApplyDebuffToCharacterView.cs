using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Gives the hero its debuff for its time when a scene event calls <see cref="ApplyDebuff"/>.</summary>
public sealed class ApplyDebuffToCharacterView : View<ApplyDebuffToCharacterPresenter>
{
    [Designer]
    private DebuffType _debuff;

    [Designer]
    private float _time;

    public void ApplyDebuff() => Presenter?.Apply(_debuff, _time);
}
