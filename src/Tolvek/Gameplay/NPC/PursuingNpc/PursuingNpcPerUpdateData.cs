using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's own pose, copied from its transform before each step.</summary>
public sealed class PursuingNpcPerUpdateData : TransformData;
