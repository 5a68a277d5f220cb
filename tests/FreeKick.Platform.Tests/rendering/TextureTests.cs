/*
 * Checks that a texture's painter waits until the pixels are first needed and then runs only once.
 */
namespace FreeKick.Platform.Tests;

public class TextureTests
{
    [Fact]
    public void A_painted_texture_is_painted_once_on_white_when_first_touched_and_keeps_what_is_written_after()
    {
        int paints = 0;
        var texture = new Texture2D(2, 2, t => { paints++; t.SetPixel(0, 0, Color.red); });
        Assert.True(texture.isReadable);
        Assert.Equal(0, paints);

        // The paint runs before this write lands; otherwise the white fill would wipe out the
        // blue.
        texture.SetPixel(1, 1, Color.blue);
        Assert.Equal(1, paints);
        Assert.Equal([Color.red, Color.white, Color.white, Color.blue], texture.GetPixels());
        // What the backend uploads.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.pixels![..4]);
        Assert.Equal(1, paints);
    }
}
