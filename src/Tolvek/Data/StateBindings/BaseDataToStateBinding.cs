using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>A designer-set pair of an actor's state and the data played when the actor enters it.</summary>
[Serializable]
public abstract class BaseDataToStateBinding<TData, TStateType>
    where TStateType : struct, Enum
{
    /// <summary>Label for the data editor; the game does not read it.</summary>
    public string name = "";

    [Designer]
    private TStateType _state;

    [Designer]
    private TData _data = default!;

    protected BaseDataToStateBinding()
    {
    }

    protected BaseDataToStateBinding(TStateType state, TData data)
    {
        _state = state;
        _data = data;
    }

    public TStateType State => _state;

    public TData Data => _data;

    /// <summary>Editor: labels the pair with its state's name.</summary>
    public void Validate() => name = _state.ToString();
}
