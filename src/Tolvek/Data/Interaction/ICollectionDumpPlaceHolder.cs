using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>Where collected items fly to.</summary>
public interface ICollectionDumpPlaceHolder
{
    Transform? Place { get; set; }
}
