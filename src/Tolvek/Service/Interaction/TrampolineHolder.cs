/*
 * Plain mutable trampoline state; the three values are set independently, without validation.
 */
namespace Tolvek.Service;

public sealed class TrampolineHolder : ITrampolineHolder
{
    public bool IsTriggered { get; set; }

    public float Speed { get; set; }

    public float Angle { get; set; }
}
