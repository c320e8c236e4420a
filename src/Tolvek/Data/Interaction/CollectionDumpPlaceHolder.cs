/*
 * Stores the target transform in memory; null until one is assigned.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

public sealed class CollectionDumpPlaceHolder : ICollectionDumpPlaceHolder
{
    public Transform? Place { get; set; }
}
