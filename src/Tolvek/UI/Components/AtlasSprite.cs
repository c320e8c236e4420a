using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Gives the image on its object a sprite of the interface atlas by name when it is created, unless code gave it one first.</summary>
public sealed class AtlasSprite : SceneComponent
{
    [Designer]
    private string _sprite = "";

    protected override void OnCreated()
    {
        var image = GetComponent<Image>();
        if (image is null || image.Sprite is not null || string.IsNullOrEmpty(_sprite))
            return;
        if (UiSprites.TryGet(_sprite, out var sprite))
            image.Sprite = sprite;
        else if (UiSprites.Atlas is not null)
            Log.Warning($"{this}: the interface atlas has no sprite '{_sprite}'");
    }
}
