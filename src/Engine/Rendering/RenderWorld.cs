using System.Numerics;

namespace Engine;

/// <summary>
/// What there is to draw in one runtime: the enabled cameras, renderers and lights, and the scene-wide
/// settings (ambient light, sky). Components register themselves while enabled, so the host walks
/// short lists instead of the whole hierarchy.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<SkyVeil> veils = [];
    private int nextSeed;

    /// <summary>The render world of the running engine, created on first use.</summary>
    public static RenderWorld Current => Of(Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running: create a Runtime first."));

    /// <summary>Enabled cameras, in the order they draw (lowest <see cref="Camera.Depth"/> first).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled renderers of every kind, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled sky veils, in the order they were enabled.</summary>
    public IReadOnlyList<SkyVeil> SkyVeils => veils;

    /// <summary>Light that fills the shadowed sides (added to the sun's diffuse light).</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Colour of the sky at the top of the screen, for cameras that clear to the sky.</summary>
    public Color SkyTop { get; set; } = Color.FromHex("#4FA8F0");

    /// <summary>Colour of the sky at the bottom of the screen.</summary>
    public Color SkyBottom { get; set; } = Color.FromHex("#CDEBFF");

    /// <summary>Distance from the camera where things start to fade into <see cref="FogColor"/>; 0 turns fog off.</summary>
    public float FogStart { get; set; }

    /// <summary>Distance where things have faded fully into <see cref="FogColor"/>.</summary>
    public float FogEnd { get; set; }

    /// <summary>Colour far things fade to; the bottom of the sky by default.</summary>
    public Color? FogColor { get; set; }

    /// <summary>
    /// Draw sphere meshes as shaded camera-facing quads instead of triangles: the same look for a
    /// fraction of the cost on software GL. The host may ignore it.
    /// </summary>
    public bool SphereImpostors { get; set; } = true;

    /// <summary>The light that lights the scene: the first enabled <see cref="Light"/>, or null for the default sun.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>Direction the sunlight travels (world space, unit length).</summary>
    public Vector3 SunDirection => Sun?.Direction ?? Light.DefaultDirection;

    /// <summary>Sunlight colour times its intensity.</summary>
    public Color SunColor => Sun is { } s ? s.Color.Scaled(s.Intensity) : new Color(0.75f, 0.74f, 0.7f);

    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAddSystem(() => new RenderWorld());

    void IEngineSystem.FixedStep(float dt)
    {
    }

    /// <summary>The first drawn among those tagged "MainCamera", else the first camera drawn to the screen; null when none is enabled. Cameras drawing into textures never count.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.TargetTexture is null && c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            foreach (var c in cameras)
            {
                if (c.TargetTexture is null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>A seed for a visual effect's own random source: effects never draw from the run's source.</summary>
    internal int NextEffectSeed(int runSeed) => HashCode.Combine(runSeed, ++nextSeed);

    internal void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
            SortCameras();
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void SortCameras()
    {
        // Stable: cameras of equal depth keep the order they were enabled in.
        var sorted = cameras.OrderBy(c => c.Depth).ToList();
        cameras.Clear();
        cameras.AddRange(sorted);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0)
        {
            return;
        }

        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int i = renderer.WorldIndex;
        if (i < 0)
        {
            return;
        }

        // Keeps the enable order: transparent drawing breaks ties by it.
        renderers.RemoveAt(i);
        for (int k = i; k < renderers.Count; k++)
        {
            renderers[k].WorldIndex = k;
        }

        renderer.WorldIndex = -1;
    }

    internal void Add(Light light)
    {
        if (!lights.Contains(light))
        {
            lights.Add(light);
        }
    }

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(SkyVeil veil)
    {
        if (!veils.Contains(veil))
        {
            veils.Add(veil);
        }
    }

    internal void Remove(SkyVeil veil) => veils.Remove(veil);

    /// <summary><paramref name="sky"/> as <paramref name="camera"/> sees it through the veils on the layers it sees.</summary>
    public Color Veiled(Color sky, Camera camera)
    {
        foreach (var veil in veils)
        {
            if (camera.SeesLayer(veil.GameObject.Layer))
            {
                sky = veil.Over(sky);
            }
        }

        return sky;
    }
}
