namespace Tolvek.Service;

/// <summary>The hat throw is allowed only while every blocker reports false.</summary>
public interface IHatThrowBlocker
{
    bool IsBlocked { get; }
}
