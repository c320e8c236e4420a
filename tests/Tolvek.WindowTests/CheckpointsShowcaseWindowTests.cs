namespace Tolvek.WindowTests;

/// <summary>
/// The checkpoints showcase with the game's composition in the real window: the hero starts inside checkpoint
/// B, dies once in the death zone a timer opens around him and comes back at B.
/// </summary>
public class CheckpointsShowcaseWindowTests
{
    [Fact]
    public void After_a_death_the_hero_stands_at_checkpoint_b_with_its_flag_lit_and_one_lamp_of_the_death_sign_lit()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-checkpoints-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "300", "--scene", "scenes/test/CheckpointsShowcase.scene.json", "--screenshot", shot,
                "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            var image = PngImage.Load(shot);
            // The fixed camera sees B's pennant right of the hero and the sign's lamps left of him.
            var pennant = Lit(image, 690, 760, 340, 400);
            var lowestLamp = Lit(image, 515, 545, 322, 342);
            var upperLamps = Lit(image, 515, 545, 270, 320);
            var dimPennantA = Lit(image, 360, 480, 420, 490);
            Assert.True(pennant > 300, $"B's pennant: {pennant} px");
            Assert.True(lowestLamp > 10, $"first lamp: {lowestLamp} px");
            Assert.True(upperLamps == 0, $"other lamps: {upperLamps} px");
            Assert.True(dimPennantA == 0, $"A's pennant: {dimPennantA} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static int Lit(PngImage image, int x0, int x1, int y0, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 230 && g > 205 && b is > 120 and < 200)
                    count++;
            }
        }

        return count;
    }
}
