using System.Numerics;

namespace Engine;

/// <summary>Where an element lands on screen for one frame: its matrix to screen pixels and what follows from it.</summary>
internal readonly struct UiPlacement
{
    public UiPlacement(in Matrix3x2 toScreen, Rect local)
    {
        ToScreen = toScreen;
        Local = local;
        Origin = new Vector2(toScreen.M31, toScreen.M32);
        Scale = new Vector2(MathF.Sqrt((toScreen.M11 * toScreen.M11) + (toScreen.M12 * toScreen.M12)), MathF.Sqrt((toScreen.M21 * toScreen.M21) + (toScreen.M22 * toScreen.M22)));
        Rotation = toScreen.M12 == 0 && toScreen.M11 >= 0 ? 0f : MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
        ScreenBounds = RectTransform.ScreenBounds(toScreen, local);
    }

    /// <summary>From the element's own space (canvas units, y up) to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The element's rectangle in its own space.</summary>
    public Rect Local { get; }

    /// <summary>The pivot on screen.</summary>
    public Vector2 Origin { get; }

    /// <summary>Screen pixels per canvas unit along the element's x and y.</summary>
    public Vector2 Scale { get; }

    /// <summary>Degrees clockwise on screen.</summary>
    public float Rotation { get; }

    /// <summary>Bounding box on screen, rotation included.</summary>
    public Rect ScreenBounds { get; }

    /// <summary>Smaller of the two scales, for lengths that do not follow an axis (radii, outlines).</summary>
    public float UniformScale => MathF.Min(Scale.X, Scale.Y);

    /// <summary>A rectangle of the element's own space on screen as it would be unrotated (rotate about <see cref="Origin"/>).</summary>
    public Rect ToScreenRect(Rect local) =>
        new(Origin.X + (local.XMin * Scale.X), Origin.Y - (local.YMax * Scale.Y), local.Width * Scale.X, local.Height * Scale.Y);
}
