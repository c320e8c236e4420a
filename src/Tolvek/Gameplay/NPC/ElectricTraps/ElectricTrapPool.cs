using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled electric traps, kept under the "ElectricTraps" group; grows when empty; each take re-arms the trap.</summary>
public sealed class ElectricTrapPool : TemplatePool<ElectricTrapView>
{
    public const string GroupObjectName = "ElectricTraps";

    public const int InitialCount = 7;

    protected override void OnTake(ElectricTrapView item) => item.Reset();
}
