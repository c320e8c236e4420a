namespace Tolvek.Engine.Input;

/// <summary>A source of raw input, asked once per frame to write its controls into the state.</summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's keys, buttons, axes, pointer and touches; on-screen values are left alone.</summary>
    void Poll(InputState state);
}
