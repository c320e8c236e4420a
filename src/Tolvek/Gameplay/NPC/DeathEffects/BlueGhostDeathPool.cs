using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled blue ghost death effects, kept under the "BlueGhostDeath" group; grows by one when empty.</summary>
public sealed class BlueGhostDeathPool : TemplatePool<BlueGhostDeathView>
{
    public const string GroupObjectName = "BlueGhostDeath";

    public const int InitialCount = 2;
}
