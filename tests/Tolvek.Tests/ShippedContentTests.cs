using System.Runtime.CompilerServices;
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Tests.Launch;

namespace Tolvek.Tests;

public class ShippedContentTests
{
    [Fact]
    public void The_test_suites_fixtures_under_content_test_have_no_problems()
    {
        // The program's check leaves these out: the launch tests' level scenes name their stand-in start
        // point by the short name their rig registers. The rest of content/ is the program's check.
        RuntimeHelpers.RunClassConstructor(typeof(LaunchRig).TypeHandle);
        var result = ContentChecker.Check(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!,
            skip: path => !path.StartsWith("test/", StringComparison.Ordinal), rules: Tolvek.Utils.GameContentRules.All);

        Assert.True(result.ProblemCount == 0, string.Join(Environment.NewLine, result.Lines));
    }
}
