namespace Tolvek.Utils;

/// <summary>What an animation handler asks of an animator: triggers, cross-fades and float parameters by name.</summary>
public interface IStateAnimator
{
    void SetTrigger(string name);

    void ResetTrigger(string name);

    /// <summary>Cross-fades to the state named "layer.state" over <paramref name="normalizedDuration"/> times the current animation's length.</summary>
    void CrossFade(string stateName, float normalizedDuration);

    void SetFloat(string name, float value);
}
