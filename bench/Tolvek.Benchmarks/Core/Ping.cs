/*
 * The small value message that the bus benchmarks publish and sum.
 */
namespace Tolvek.Benchmarks.Core;

public readonly record struct Ping(int Value);
