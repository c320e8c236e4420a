using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building data: whether the object is a template, its template path and hash.</summary>
public sealed class TemplateSaver : SceneComponent
{
    public bool IsTemplate { get; set; }

    public string TemplatePath { get; set; } = "";

    public string Hash { get; set; } = "";
}
