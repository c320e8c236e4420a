/*
 * Bus message for a hat change, carrying the new hat type.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct ChangeHatMessage : IBusMessage
{
    public ChangeHatMessage(HatType hatType)
    {
        HatType = hatType;
    }

    public HatType HatType { get; }
}
