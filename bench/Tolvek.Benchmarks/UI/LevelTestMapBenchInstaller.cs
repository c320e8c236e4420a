namespace Tolvek.Benchmarks.UI;

/// <summary>The selection screens over the test catalogue, with the 20-marker test map as the level map.</summary>
public sealed class LevelTestMapBenchInstaller : LevelSelectionBenchInstaller
{
    protected override string CataloguePath => "test/ui/LevelsConfig.TestMap.json";

    protected override string? LevelSelectTemplatePath => "test/ui/LevelSelect.TestMap.template.json";
}
