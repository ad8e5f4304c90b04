namespace Engine.Desktop;

/// <summary>Figures of the window's last drawn frame (tests and benchmarks read them from the runtime's services).</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls the UI cost in the last frame.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int Graphics { get; internal set; }

    public long FramesDrawn { get; internal set; }

    /// <summary>Bytes of every texture the renderer holds (sprite pages, own textures, glyph atlases).</summary>
    public long TextureBytes { get; internal set; }
}
