using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A creature spawner: <see cref="Spawn"/> (bound in scene data, such as a level event) makes one creature with its
/// path from the designer's template as a child of this object. Without a template it warns and does nothing.
/// </summary>
public sealed class SpawnPatrollingNpcView : View<SpawnPatrollingNpcPresenter>
{
    [Designer]
    private IObjectTemplate? _template;

    public IObjectTemplate? Template
    {
        get => _template;
        set => _template = value;
    }

    public void Spawn()
    {
        if (Presenter is not { } presenter)
            return;
        if (_template is null)
        {
            Log.Warning($"Creature spawner '{Transform.GetPath()}' has no template; nothing is spawned");
            return;
        }

        presenter.Spawn(_template, Transform);
    }
}
