using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The intro's slide cursor; stepping past the last slide wraps to the first.</summary>
public sealed class IntroAnimationSimpleStatesProcessor : SimpleStateProcessorBase<IntroAnimationData>
{
}
