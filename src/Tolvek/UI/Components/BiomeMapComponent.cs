using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>One biome's map picture on the level map; its picture and biome id are set by the designer.</summary>
public sealed class BiomeMapComponent : SceneComponent
{
    [Designer]
    private string _id = "";
    [Designer]
    private Image? _image;

    public string Id => _id;

    public Image? Image => _image;
}
