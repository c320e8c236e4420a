namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>An extra hit area of a hat switch that forwards its hits to the root that adopted it.</summary>
public interface ITriggeredByHatChildView
{
    void AddRoot(ITriggerableByHat root);
}
