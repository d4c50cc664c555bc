/*
 * Blits a canvas onto itself through the Drawer material and reads single pixels back, so a blit
 * that ignored the brush would leave the canvas white and fail.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Infrastructure.Services;

namespace Games.Tests.Infrastructure;

public class DrawingCanvasTests : FrameworkTest
{
    [Fact]
    public void A_blit_through_the_drawing_material_stamps_its_brush_rather_than_only_copying()
    {
        var m = Materials.GetMaterial(Materials.Type.Drawer);
        var canvas = new RenderTexture(100, 50);
        canvas.Fill(Color.White);
        var brush = new Texture2D(4, 4);
        brush.Fill(Color.White);
        m.Color = Color.Red;
        m.SetTexture("_BrashTex", brush);
        m.SetFloat("_BrashSize", 5f);   // five stamps to the height: 10 pixels across
        m.SetVector("_Pos", new Vector4(0.5f, 0.5f, 0, 0));

        TextureOps.Blit(canvas, canvas, m);

        Assert.Equal(Materials.DrawerShader, m.Shader);
        // The 10-pixel stamp centred on (50, 25) covers roughly x 45 to 55 and y 20 to 30. (46,
        // 21) lies near its corner, while (40, 25) and (50, 31) fall just outside.
        Assert.Equal(Color.Red, canvas.GetPixel(50, 25));
        Assert.Equal(Color.Red, canvas.GetPixel(46, 21));
        Assert.Equal(Color.White, canvas.GetPixel(40, 25));
        Assert.Equal(Color.White, canvas.GetPixel(50, 31));
    }
}
