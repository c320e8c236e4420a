namespace Tolvek.Engine.Content;

/// <summary>
/// Base of designer-authored records loaded from ".asset.json" files. One instance exists per file and
/// is shared by everything that refers to it; run-time code only reads it.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (from the file, else its file name).</summary>
    [NotDesigner]
    public string Name { get; internal set; } = "";

    /// <summary>The content path the asset was loaded from; empty for an asset made in code.</summary>
    [NotDesigner]
    public string ContentPath { get; internal set; } = "";

    [NotDesigner]
    public Guid Guid { get; internal set; }

    public override string ToString() => string.IsNullOrEmpty(ContentPath) ? GetType().Name : $"{Name} ({ContentPath})";
}
