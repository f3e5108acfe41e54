using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Puts the UI's opaque pixels (<see cref="UiOcclusion"/>) into the depth buffer at the nearest depth
/// before a screen camera draws, so software OpenGL rejects the 3D fragments there before shading
/// them: under an opaque card or button nothing of the 3D picture would be seen. Colour is left alone.
/// </summary>
internal static class OccluderDepth
{
    /// <summary>Writes the pieces' depth; the 2D view must be current (it maps z to depth −z).</summary>
    public static void Write(ReadOnlySpan<OccluderPiece> pieces)
    {
        if (pieces.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in pieces)
        {
            Rlgl.Vertex3f(p.X, p.Y, 0);
            Rlgl.Vertex3f(p.X, p.Y + p.Height, 0);
            Rlgl.Vertex3f(p.X + p.Width, p.Y + p.Height, 0);
            Rlgl.Vertex3f(p.X + p.Width, p.Y, 0);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }
}
