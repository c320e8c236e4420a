namespace Tolvek.Gameplay;

/// <summary>Shows or hides a designer's direction marker; called by scene wiring.</summary>
public interface ILightDirectionSwitcher
{
    void SetVisible(bool isVisible);
}
