namespace Tolvek.Gameplay;

/// <summary>A rotten controller as its tweens see it: applies one step of a running tween.</summary>
public interface IRottenTweenOwner
{
    void Step(ref RottenTweens.Run run, float dt);
}
