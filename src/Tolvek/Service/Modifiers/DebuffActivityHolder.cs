/*
 * Stores the three debuff settings as assigned; none is checked or derived here.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class DebuffActivityHolder : IDebuffActivity
{
    public DebuffType AppliedDebuff { get; set; }

    public float DebuffTime { get; set; }

    public float PostDebuffIgnoreTime { get; set; }
}
