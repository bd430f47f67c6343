/*
 * Checks the generated interface images by probing single pixels, where X, Y and Z are red, green
 * and blue and W is opacity. The tests cover the scope overlay, the crosshair's symmetry, the
 * conversion of images to engine textures, and the polygon fill used for painting.
 */
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Tests.Content;

public sealed class TextureTests
{
    [Fact]
    public void Scope_overlay_is_black_around_a_clear_circle_crossed_by_its_reticle()
    {
        var scope = InterfaceTextures.ScopeOverlay(256);
        Assert.Equal(1f, scope[0, 0].W);
        Assert.Equal(0f, scope[0, 0].X);
        Assert.Equal(1f, scope[255, 128].W, 2);
        // This pixel is about 109 from the centre, inside the circle of an image 256 wide, and
        // lies off both hairs.
        Assert.True(scope[64, 40].W < 0.05f, "the view through the scope is not clear");
        Assert.True(scope[128, 128].W > 0.9f && scope[128, 128].X < 0.1f, "no cross hair at the centre");
        Assert.True(scope[128, 60].W > 0.5f, "no vertical hair above the centre");
    }

    [Fact]
    public void Crosshair_is_white_on_clear_and_symmetric()
    {
        var crosshair = InterfaceTextures.Crosshair(64);
        Assert.Equal(0f, crosshair[0, 0].W);
        Assert.True(crosshair[32, 32].W > 0.5f);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // With 64 pixels the mirror axis runs between 31 and 32, so column 0 pairs with 63
                // and 31 with 32.
                Assert.Equal(crosshair[x, y].W, crosshair[63 - x, y].W, 2);
                Assert.Equal(crosshair[x, y].W, crosshair[x, 63 - y].W, 2);
            }
        }
    }

    [Fact]
    public void Images_become_textures_of_the_same_size_and_pixels()
    {
        var images = new[]
        {
            InterfaceTextures.Crosshair(), InterfaceTextures.ScopeOverlay(), InterfaceTextures.JoystickBase(), InterfaceTextures.JoystickKnob(),
            InterfaceTextures.FireButton(), InterfaceTextures.ScopeButton(), InterfaceTextures.Plain(), InterfaceTextures.GradientBar(),
        };
        foreach (var image in images)
        {
            var texture = image.ToTexture("t");
            Assert.Equal(image.Width, texture.Width);
            Assert.Equal(image.Height, texture.Height);
            var middle = texture.GetPixel(image.Width / 2, image.Height / 2);
            // Only the opacity of the middle pixel is compared, to two decimals, because the
            // texture stores its pixels as bytes.
            Assert.Equal(image[image.Width / 2, image.Height / 2].W, middle.A, 2);
            // Guards against a texture of the right size whose pixels were never filled in.
            Assert.Contains(texture.Pixels, b => b != 0);
        }
        var bar = InterfaceTextures.GradientBar();
        Assert.True(bar[0, 16].X > bar[0, 16].Y, "the bar does not start red");
        Assert.True(bar[255, 16].Y > bar[255, 16].X, "the bar does not end green");
    }

    [Fact]
    public void Convex_polygons_fill_their_inside_whichever_way_their_corners_turn()
    {
        Vector2[] corners = [new(4f, 4f), new(28f, 4f), new(28f, 20f), new(4f, 20f)];
        var clockwise = new PixelImage(32, 32).Paint(PixelImage.ConvexPolygon(corners), Vector4.One);
        // Reversing the corners keeps the shape but flips its winding, which would turn inside
        // into outside for a fill that assumes one direction.
        var counter = new PixelImage(32, 32).Paint(PixelImage.ConvexPolygon([.. corners.Reverse()]), Vector4.One);
        Assert.Equal(1f, clockwise[16, 12].W);
        // Within the rectangle's columns but past its last row at 20, so this edge is tested by
        // itself.
        Assert.Equal(0f, clockwise[16, 26].W);
        Assert.Equal(0f, clockwise[1, 1].W);
        Assert.Equal(clockwise.ToRgba32(), counter.ToRgba32());
    }
}
