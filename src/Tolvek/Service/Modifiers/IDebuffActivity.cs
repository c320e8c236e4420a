using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Which debuff a creature is applying and for how long (seconds).</summary>
public interface IDebuffActivity
{
    DebuffType AppliedDebuff { get; set; }

    float DebuffTime { get; set; }

    float PostDebuffIgnoreTime { get; set; }

    bool IsAnyDebuffActive => AppliedDebuff != DebuffType.None;
}
