namespace Engine.Desktop.Tests.Rendering;

/// <summary>When a picture held at half its resolution is loaded again in full.</summary>
public sealed class AtlasResolutionTests
{
    [Theory]
    // held side, drawn side, in full
    [InlineData(360, 411f, true)]  // the full view at 411 x 732: first drawn small while it swelled in
    [InlineData(128, 132f, false)] // a token drawn at 120 px, held at 1.1 x
    [InlineData(128, 64f, false)]
    public void AHalvedPictureIsLoadedInFullOnceDrawnNoticeablyLarger(int held, float drawn, bool full) =>
        Assert.Equal(full, SpriteAtlas.WantsFullResolution(held, drawn));
}
