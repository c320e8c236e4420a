/*
 * Bus message handing directional light settings to its subscribers, stored as given.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct AdjustDirectionalLightMessage : IBusMessage
{
    public AdjustDirectionalLightMessage(DirectionalLightData data)
    {
        Data = data;
    }

    public DirectionalLightData Data { get; }
}
