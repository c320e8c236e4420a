/*
 * Fixes the base pair's data type to AudioData and leaves the state enum open; storage and
 * Validate are inherited.
 */
namespace Tolvek.Data;

[Serializable]
public class BaseAudioToStateBinding<TStateType> : BaseDataToStateBinding<AudioData, TStateType>
    where TStateType : struct, Enum
{
    public BaseAudioToStateBinding()
    {
    }

    public BaseAudioToStateBinding(TStateType state, AudioData data)
        : base(state, data)
    {
    }
}
