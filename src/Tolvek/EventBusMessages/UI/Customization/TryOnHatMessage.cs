/*
 * Bus message for trying on a hat; actually changing it has its own message.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct TryOnHatMessage : IBusMessage
{
    public TryOnHatMessage(HatType selectedHat)
    {
        SelectedHat = selectedHat;
    }

    public HatType SelectedHat { get; }
}
