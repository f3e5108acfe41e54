using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws layered UI (an outlined label, a card's outline, edge and face) once into a texture that,
/// shown as one quad in the ordinary blend, gives the same pixels as drawing the layers one by one.
/// The layers are drawn premultiplied first (colour blends as on screen, coverage adds up as it
/// should; the screen's blend would square it), then turned into plain alpha by a one-line shader.
/// </summary>
internal sealed class PlainAlphaTextures : IDisposable
{
    // OpenGL's blend factors and equation, for writing premultiplied colour and a true coverage.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Premultiplied colour back to plain alpha (a fully clear texel stays clear).
    private const string UnpremultiplyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = t.a > 0.0 ? vec4(t.rgb / t.a, t.a) : vec4(0.0);
        }
        """;

    private Shader unpremultiply;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> holding what <paramref name="draw"/> draws (texture pixels, y down).</summary>
    public RenderTexture2D Render<TState>(int width, int height, TState state, Action<TState> draw)
    {
        var premultiplied = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(premultiplied);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        draw(state);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Texel for texel into the kept texture, without blending.
        if (unpremultiply.Id == 0)
        {
            unpremultiply = Raylib.LoadShaderFromMemory(null, UnpremultiplyFragment);
        }

        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(unpremultiply);
        var source = premultiplied.Texture;
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(premultiplied);
        return target;
    }

    /// <summary>Shows a texture made here with its top-left corner at a whole pixel.</summary>
    public static void Show(RenderTexture2D target, float x, float y)
    {
        var tex = target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(x, y, tex.Width, tex.Height), Vector2.Zero, 0, RlColor.White);
    }

    public void Dispose()
    {
        if (unpremultiply.Id != 0)
        {
            Raylib.UnloadShader(unpremultiply);
            unpremultiply = default;
        }
    }
}
