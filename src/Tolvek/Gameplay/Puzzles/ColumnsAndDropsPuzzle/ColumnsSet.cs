using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The heights of the columns one button names, in order; columns left out stay where they are.</summary>
[Serializable]
public sealed class ColumnsSet
{
    [Designer] private List<ColumnToPosition> _columns = new();

    public ColumnsSet()
    {
    }

    public ColumnsSet(params ColumnToPosition[] columns)
    {
        _columns = new List<ColumnToPosition>(columns);
    }

    public IReadOnlyList<ColumnToPosition> Columns => _columns;
}
