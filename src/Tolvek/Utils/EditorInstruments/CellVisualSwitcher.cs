using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>A cell's look while a level is built: a height piece and parts switched by flags; checked by the content check.</summary>
public sealed class CellVisualSwitcher : SceneComponent
{
    [Designer(Name = "heightObj")] private SceneObject? _heightObj;

    public SceneObject? HeightObject => _heightObj;
    [Designer(Name = "heightEnable")] private bool _heightEnable;
    [Designer(Name = "height")] private float _height = 1f;
    [Designer(Name = "parts")] private List<bool> _parts = new();
    [Designer(Name = "partsTr")] private List<Transform?> _partsTr = new();

    public bool HeightEnable => _heightEnable;

    public float Height => _height;

    public IReadOnlyList<bool> Parts => _parts;

    public int PartCount => _partsTr.Count;
}
