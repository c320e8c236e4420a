/*
 * Checks that the assembly holding GameAssembly is named Tolvek.
 */
namespace Tolvek.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void Game_assembly_loads() => Assert.Equal("Tolvek", typeof(GameAssembly).Assembly.GetName().Name);
}
