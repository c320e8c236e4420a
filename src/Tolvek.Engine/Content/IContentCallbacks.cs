namespace Tolvek.Engine.Content;

/// <summary>
/// Implemented by components, data assets and nested values that rebuild run-time state from their
/// stored fields (a dictionary kept as two arrays, for example).
/// </summary>
public interface IContentCallbacks
{
    /// <summary>
    /// Runs after every field was filled and every reference resolved: for scene objects on the main
    /// thread before activation, for data assets on whichever thread first loads the asset.
    /// </summary>
    void AfterContentLoad();

    /// <summary>Runs before the fields are written back out (design-time tools).</summary>
    void BeforeContentSave();
}
