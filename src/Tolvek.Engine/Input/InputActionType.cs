namespace Tolvek.Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed past its threshold or not: started and performed on press, cancelled on release.</summary>
    Button,

    /// <summary>A continuous value: started when it leaves zero, performed on every change, cancelled back at zero.</summary>
    Value,
}
