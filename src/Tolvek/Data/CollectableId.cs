/*
 * Names the kinds of collectable; an unset value reads as Spark.
 */
namespace Tolvek.Data;

public enum CollectableId
{
    Spark = 0,
    Gem = 1,
    Donut = 2,
    TimeReducer = 3,
    Bolt = 4,
    Bird = 5,
    Seedling = 6,
    PuzzlePiece = 7,
    Key = 8,
    Challah = 9,
    Kiddush = 10,
    ShabbatCandle = 11,
    Dreidel = 12,
}
