namespace Tolvek.Engine.Rendering;

/// <summary>Counts of the last rendered frame.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    public int CamerasRendered { get; set; }

    public int ParticlesDrawn { get; set; }

    /// <summary>Textures sent to the GPU this frame.</summary>
    public int TextureUploads { get; set; }

    /// <summary>Main-thread time spent sending textures and meshes to the GPU this frame.</summary>
    public double UploadMilliseconds { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        CamerasRendered = 0;
        ParticlesDrawn = 0;
        TextureUploads = 0;
        UploadMilliseconds = 0;
    }
}
