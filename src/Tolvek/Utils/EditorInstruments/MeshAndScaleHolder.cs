using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>One kind of border piece: its template and its stretch along x.</summary>
public sealed class MeshAndScaleHolder
{
    public IObjectTemplate? TemplateObject { get; set; }

    public float Scale { get; set; } = 1f;
}
