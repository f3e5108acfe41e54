using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Back-face culling as the 3D pass last set it. raylib cannot be asked for the state, and geometry
/// waiting in its batch is culled by whatever is on when the batch is flushed, so every change
/// flushes first and a draw that needs a different state puts back exactly the one it found.
/// </summary>
internal static class FaceCulling
{
    public static bool Enabled { get; private set; } = true;

    /// <summary>Sets culling on or off and returns what it was, to hand back to <see cref="Set"/> afterwards.</summary>
    public static bool Set(bool enabled)
    {
        bool was = Enabled;
        if (was != enabled)
        {
            Apply(enabled);
        }

        return was;
    }

    /// <summary>Sets the state whatever it was thought to be (at the start of a camera, after raylib's own drawing).</summary>
    public static void Reset(bool enabled) => Apply(enabled);

    private static void Apply(bool enabled)
    {
        Rlgl.DrawRenderBatchActive();
        if (enabled)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        Enabled = enabled;
    }
}
