using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>The melt garden in the real window with lamp A lit: the box shader shows the bridge solid inside the light.</summary>
public class MeltGardenWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Lamp_a_lights_the_bridge_solid_under_the_hero_and_the_melt_shaders_compile()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-melt-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--play", "scenes/test/MeltGarden.scene.json", "--melt", "--frames", "20", "--screenshot", shot });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var result = gallery.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.DoesNotContain("failed to compile", result.Output);
            Assert.Contains("Melt: the bridge is on layer 0", result.Output);

            var image = PngImage.Load(shot);
            var solidBridge = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (b > 200 && g > 200 && r < 180)
                    solidBridge++;
            }

            // Measured at about 11,000 pixels of lit bridge; unlit, the faint box shows none of this cyan.
            Assert.True(solidBridge > 5000, $"the lit bridge: {solidBridge} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
