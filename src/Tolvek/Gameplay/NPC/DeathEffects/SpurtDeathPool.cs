using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled spurt death effects, kept under the "SpurtDeath" group; grows by one when empty.</summary>
public sealed class SpurtDeathPool : TemplatePool<SpurtDeathView>
{
    public const string GroupObjectName = "SpurtDeath";

    public const int InitialCount = 2;
}
