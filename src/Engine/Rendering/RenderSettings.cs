namespace Engine;

/// <summary>Scene-wide look of the running engine: ambient light and sky colours.</summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => RenderWorld.Current.AmbientLight;
        set => RenderWorld.Current.AmbientLight = value;
    }

    public static Color SkyTop
    {
        get => RenderWorld.Current.SkyTop;
        set => RenderWorld.Current.SkyTop = value;
    }

    public static Color SkyBottom
    {
        get => RenderWorld.Current.SkyBottom;
        set => RenderWorld.Current.SkyBottom = value;
    }

    public static bool SphereImpostors
    {
        get => RenderWorld.Current.SphereImpostors;
        set => RenderWorld.Current.SphereImpostors = value;
    }

    /// <summary>Distance fog: fades from <paramref name="start"/> to <paramref name="end"/> world units into <paramref name="color"/> (the sky's bottom when null); start 0 turns it off.</summary>
    public static void SetFog(float start, float end, Color? color = null)
    {
        var w = RenderWorld.Current;
        w.FogStart = start;
        w.FogEnd = end;
        w.FogColor = color;
    }
}
