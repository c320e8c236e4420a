using Tolvek.Engine.Composition;

namespace Tolvek.Gameplay;

/// <summary>The pooled spark pickups spawners scatter, kept under the "Sparks" group; grows when empty.</summary>
public sealed class SparkPool : TemplatePool<CollectableTriggerView>
{
    public const string GroupObjectName = "Sparks";

    public const int InitialCount = 15;
}
