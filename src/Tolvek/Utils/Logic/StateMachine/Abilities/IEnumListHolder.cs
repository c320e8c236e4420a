using System.Collections;

namespace Tolvek.Utils;

/// <summary>A serialisable wrapper around one list, written in data files as a bare array.</summary>
internal interface IEnumListHolder
{
    Type ItemType { get; }

    IList? Items { get; set; }
}
