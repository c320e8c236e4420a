namespace Tolvek.Service;

/// <summary>A live progress holder that takes over the content of its loaded counterpart.</summary>
public interface IUpdateFromLoadedSaveFile<in T>
{
    /// <summary>Takes the loaded content, or a fresh empty one when <paramref name="loaded"/> or its content is missing.</summary>
    void UpdateFromFile(T? loaded);
}
