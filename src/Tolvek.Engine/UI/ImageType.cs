namespace Tolvek.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows (bars, radial cooldowns).</summary>
    Filled,
}
