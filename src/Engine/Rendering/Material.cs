namespace Engine;

/// <summary>How a material's colour combines with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Opaque when fully opaque, else mixed by opacity.</summary>
    Alpha,

    /// <summary>Adds light (sparks, glows).</summary>
    Additive,
}

/// <summary>
/// The look of a surface: a colour, an optional texture, an opacity, an optional overlay (the crack
/// picture of a ball, shown with <see cref="OverlayOpacity"/>), lit by the sun or unlit, with an
/// emissive glow and a specular shine. A material may be shared by many renderers; clone it to
/// change one of them alone.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
        : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the mesh's vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    public Sprite? Texture { get; set; }

    /// <summary>0 invisible to 1 as opaque as <see cref="Color"/>'s alpha allows.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>A picture drawn over the surface (cracks, decals), mixed in by <see cref="OverlayOpacity"/>.</summary>
    public Sprite? Overlay { get; set; }

    /// <summary>0 no overlay to 1 full overlay.</summary>
    public float OverlayOpacity { get; set; }

    /// <summary>False: the colour is shown as it is, with no light or shade.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>
    /// With <see cref="Lit"/>: light worked out at the mesh's corners and blended across its faces
    /// instead of at every pixel. For big, gently rolling surfaces (the sea), whose light changes
    /// slowly, it looks the same for much less work per pixel on software GL; a highlight smaller
    /// than a face would be lost.
    /// </summary>
    public bool VertexLit { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A ring round a ball's outline in this colour (the ball impostors draw it); clear: none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Strength of the specular highlight, 0 matte to 1 glossy.</summary>
    public float Glossiness { get; set; } = 0.35f;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Draw both sides of each triangle (flat cards, open shapes).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>The alpha the surface is drawn with.</summary>
    public float EffectiveAlpha => Math.Clamp(Color.A * Opacity, 0f, 1f);

    /// <summary>True when it must be drawn after the opaque things, back to front.</summary>
    public bool IsTransparent => Blend == BlendMode.Additive || EffectiveAlpha < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"{Name} {Color}";
}
