/*
 * Fixes the axis index at 1 and leaves the rest to LinearLayoutGroup.
 */
namespace Tolvek.Engine.UI;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
