using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Opens the game's window. Multisampling (MSAA 4x) smooths mesh edges for next to nothing on a
/// graphics card, but software OpenGL (llvmpipe and its kind) pays for it on every pixel, about
/// doubling the frame; there the window goes without it and the balls smooth their own outline in
/// their shader. Which driver it is shows only once a context exists, so a hidden window asks first.
/// </summary>
public static class GameWindow
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Whether the open window multisamples.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>The OpenGL driver's name (GL_RENDERER), empty where it could not be read.</summary>
    public static string Renderer { get; private set; } = string.Empty;

    /// <summary>Opens the window with <paramref name="flags"/>, multisampled unless the driver renders in software.</summary>
    public static void Open(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Renderer = ReadRenderer();
        Multisampled = !IsSoftwareRenderer(Renderer);
        if (Multisampled)
        {
            // raylib only adds flags, so the hidden one carries over and is cleared below.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, title);
        }

        if (!flags.HasFlag(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    /// <summary>Mesa's software rasterisers, and the fallbacks Windows and macOS use without a driver.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Basic Render Driver", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Apple Software Renderer", StringComparison.OrdinalIgnoreCase);

    private static unsafe string ReadRenderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)NativeGl.Export("glGetString");
        if (getString == null)
        {
            return string.Empty;
        }

        var text = getString(GlRenderer);
        return text == null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
    }
}
