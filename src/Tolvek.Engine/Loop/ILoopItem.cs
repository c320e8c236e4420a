namespace Tolvek.Engine.Loop;

/// <summary>An item run once per run of a loop step until it reports false.</summary>
public interface ILoopItem
{
    bool MoveNext();
}
