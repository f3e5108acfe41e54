using System.Numerics;

namespace Korvane;

/// <summary>
/// The authored environment (content/looks/EnvironmentProfileSO.json): the water, the drawing
/// backdrop, where the weather effects stand and the ranges their routines draw from. World units,
/// seconds, Euler degrees; positions are relative to the middle of the arena's flat floor
/// (the environment stands at <see cref="ArenaLayout.GroundY"/>), the carts' plane is z = 0.
/// </summary>
public sealed class EnvironmentProfileSO
{
    public const string FileName = "looks/EnvironmentProfileSO.json";

    public WaterLook water = new();

    public BackdropLook drawBackground = new();

    public WindLook wind = new();

    public RainLook rain = new();

    public LightningLook lightning = new();

    public TornadoLook tornado = new();

    public static EnvironmentProfileSO Load() => Validate(ContentJson.Load<EnvironmentProfileSO>(FileName), FileName);

    public static EnvironmentProfileSO Validate(EnvironmentProfileSO p, string f)
    {
        ContentChecks.Within(p.water.waveHeight, 0, 2, f, "water.waveHeight");
        ContentChecks.Within(p.water.splashLift, -2, 5, f, "water.splashLift");
        if (p.water.materials.Length == 0)
        {
            throw new ContentException(f, "water.materials", "needs at least one look of the water");
        }

        for (int i = 0; i < p.water.materials.Length; i++)
        {
            var m = p.water.materials[i];
            ContentChecks.ColorOf(m.color, f, $"water.materials[{i}].color");
            ContentChecks.ColorOf(m.foam, f, $"water.materials[{i}].foam");
            ContentChecks.Within(m.glossiness, 0, 1, f, $"water.materials[{i}].glossiness");
        }

        ContentChecks.Numbers(p.drawBackground.center, 3, f, "drawBackground.center");
        ContentChecks.Size(p.drawBackground.size, 2, f, "drawBackground.size");
        ContentChecks.ColorOf(p.drawBackground.top, f, "drawBackground.top");
        ContentChecks.ColorOf(p.drawBackground.bottom, f, "drawBackground.bottom");
        ContentChecks.Numbers(p.wind.leftPos, 3, f, "wind.leftPos");
        ContentChecks.Numbers(p.wind.rightPos, 3, f, "wind.rightPos");
        ContentChecks.Numbers(p.wind.leftRot, 3, f, "wind.leftRot");
        ContentChecks.Numbers(p.wind.rightRot, 3, f, "wind.rightRot");
        ContentChecks.Size(p.wind.area, 2, f, "wind.area");
        ContentChecks.Numbers(p.rain.center, 3, f, "rain.center");
        ContentChecks.Size(p.rain.area, 2, f, "rain.area");
        ContentChecks.Within(p.rain.dropsPerSecond, 0, 5000, f, "rain.dropsPerSecond");
        ContentChecks.Size(p.rain.landArea, 2, f, "rain.landArea");
        ContentChecks.Within(p.lightning.yPosOnLand, -50, 50, f, "lightning.yPosOnLand");
        ContentChecks.Within(p.lightning.yPosOnWater, -50, 50, f, "lightning.yPosOnWater");
        ContentChecks.Numbers(p.lightning.landCenter, 2, f, "lightning.landCenter");
        ContentChecks.Within(p.lightning.landRadius, 0, 500, f, "lightning.landRadius");
        ContentChecks.RangeOf(p.lightning.delayShowTime, 0.05f, 600, f, "lightning.delayShowTime");
        ContentChecks.Numbers(p.tornado.center, 3, f, "tornado.center");
        ContentChecks.Size(p.tornado.size, 2, f, "tornado.size");
        ContentChecks.RangeOf(p.tornado.moveSpeed, 0, 100, f, "tornado.moveSpeed");
        ContentChecks.RangeOf(p.tornado.yScale, 0.05f, 20, f, "tornado.yScale");
        ContentChecks.RangeOf(p.tornado.changeDirTime, 0.05f, 600, f, "tornado.changeDirTime");
        return p;
    }

    public static Vector3 V3(float[] v) => new(v[0], v[1], v[2]);

    public static Vector2 V2(float[] v) => new(v[0], v[1]);

    /// <summary>The water's look; where it lies and how far it reaches is the arena's (<see cref="ArenaLayout"/>).</summary>
    public sealed class WaterLook
    {
        public float waveHeight = 0.08f;

        /// <summary>Splashes rise from this far above the surface.</summary>
        public float splashLift = 0.05f;

        public WaterMaterial[] materials = [new()];
    }

    public sealed class WaterMaterial
    {
        public string name = "Lagoon";

        public string color = "#2CC6D8";

        /// <summary>Colour of the crests and glints.</summary>
        public string foam = "#E8FFFF";

        public float glossiness = 0.85f;
    }

    public sealed class BackdropLook
    {
        public float[] center = [0, 1.5f, 6];

        public float[] size = [48, 48];

        public string top = "#FFF6E4";

        public string bottom = "#FFE2C6";
    }

    public sealed class WindLook
    {
        public float[] leftPos = [-28, 3, 3];

        public float[] rightPos = [28, 3, 3];

        public float[] leftRot = [0, 0, -90];

        public float[] rightRot = [0, 0, 90];

        /// <summary>Height and depth of the band the gusts cross.</summary>
        public float[] area = [12, 18];
    }

    public sealed class RainLook
    {
        public float[] center = [0, 16, 14];

        /// <summary>Width (x) and depth (z) of the rainy area.</summary>
        public float[] area = [80, 60];

        public float dropsPerSecond = 520;

        /// <summary>Width and depth of the land, where the drops leave ripples.</summary>
        public float[] landArea = [26, 8];
    }

    public sealed class LightningLook
    {
        public float yPosOnLand;

        public float yPosOnWater = -1.8f;

        /// <summary>x, and depth (z).</summary>
        public float[] landCenter = [0, 1];

        public float landRadius = 9;

        public float[] delayShowTime = [1.5f, 4.5f];
    }

    public sealed class TornadoLook
    {
        public float[] center = [0, 0, 6];

        /// <summary>Extent along x and along z of where it appears.</summary>
        public float[] size = [22, 6];

        public float[] moveSpeed = [1.2f, 3f];

        public float[] yScale = [0.8f, 1.3f];

        public float[] changeDirTime = [1.5f, 4f];
    }
}
