using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>What a profile row asks of the picker.</summary>
public interface IProfileActions
{
    void OpenProfileEdit(string id);

    void Choose(string id);

    void Delete(string id);

    bool TryGetHatSprite(string id, out Sprite? sprite);
}
