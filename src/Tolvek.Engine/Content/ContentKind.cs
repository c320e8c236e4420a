namespace Tolvek.Engine.Content;

/// <summary>The kinds of content file, told apart by their suffix.</summary>
public enum ContentKind
{
    Scene,
    Template,
    Asset,
}
