namespace Tolvek.Utils;

/// <summary>Marker of every bus message: a small immutable value record, one type per kind of event.</summary>
public interface IBusMessage
{
}
