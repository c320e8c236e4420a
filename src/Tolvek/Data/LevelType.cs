/*
 * Classifies levels; LevelData counts each kind except Story as hard.
 */
namespace Tolvek.Data;

public enum LevelType
{
    Story = 0,
    Trial = 1,
    Puzzle = 2,
    Tutorial = 3,
}
