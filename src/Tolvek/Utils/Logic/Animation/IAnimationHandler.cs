using Tolvek.Data;

namespace Tolvek.Utils;

/// <summary>Plays a machine's states on an animator.</summary>
public interface IAnimationHandler<TStateType, TLayer>
    where TStateType : struct, Enum
    where TLayer : struct, Enum
{
    /// <param name="crossFadeTime">Default cross-fade duration, a fraction of the current animation's length.</param>
    void Init(IDictionary<TStateType, AnimationData<TStateType, TLayer>> statesToAnimation, IStateAnimator animator,
        float crossFadeTime);

    void StateChanged(TStateType state);

    void SetFloatParameter(string name, float value);
}
