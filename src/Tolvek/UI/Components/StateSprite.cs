using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A designer pair: the sprite an icon shows in one state.</summary>
public sealed class StateSprite<TState> where TState : struct, Enum
{
    [Designer]
    private TState _state;
    [Designer]
    private Sprite? _sprite;

    public StateSprite()
    {
    }

    public StateSprite(TState state, Sprite? sprite)
    {
        _state = state;
        _sprite = sprite;
    }

    public TState State => _state;

    public Sprite? Sprite => _sprite;
}
