using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rodaria.Desktop;

/// <summary>
/// The sky behind the 3D world, drawn after the opaque geometry at the far plane: the depth test leaves every pixel
/// the world covers alone, so a software rasteriser fills only what shows of the sky instead of the whole view.
/// </summary>
public static class SkyBackdrop
{
    /// <summary>
    /// Draws the sky's two gradients (<paramref name="bands"/>: rows from the target's top where the upper one starts
    /// and ends and the lower one starts and ends) over the viewport of a camera whose rows start at <paramref name="y"/>
    /// and number <paramref name="h"/>. Call inside the 3D pass once the opaque world is drawn.
    /// </summary>
    public static void DrawBehind(Vector4 bands, int y, int h, RlColor top, RlColor mid, RlColor bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 view = Rlgl.GetMatrixModelview(), projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        if (bands.Y > bands.X) SkyQuad(RowToNdc(bands.X, y, h), RowToNdc(bands.Y, y, h), top, mid);
        if (bands.W > bands.Z) SkyQuad(RowToNdc(bands.Z, y, h), RowToNdc(bands.W, y, h), mid, bottom);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static float RowToNdc(float row, int y, int h) => 1f - 2f * (row - y) / h;

    // A band across the viewport from upper to lower (clip space, y up) on the far plane, which the depth test
    // passes only where the clear left it
    private static void SkyQuad(float upper, float lower, RlColor a, RlColor b)
    {
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex3f(-1, upper, 1);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1, lower, 1);
        Rlgl.Vertex3f(1, lower, 1);
        Rlgl.Color4ub(a.R, a.G, a.B, 255);
        Rlgl.Vertex3f(1, upper, 1);
    }
}
