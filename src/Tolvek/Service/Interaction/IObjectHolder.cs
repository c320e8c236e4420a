namespace Tolvek.Service;

/// <summary>One slot for the record of an object within the hero's reach. Writes never notify; readers poll.</summary>
public interface IObjectHolder<T>
{
    T ObjectData { get; set; }

    void ReleaseObject();
}
