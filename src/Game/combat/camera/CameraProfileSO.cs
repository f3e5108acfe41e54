using System.Numerics;

namespace Korvane;

/// <summary>
/// The authored camera set-ups (content/looks/CameraProfileSO.json): where the drawing view stands
/// and how much it shows, how the battle view frames the two drivers, how the win view follows
/// its target, and how long the blends between them take.
/// </summary>
public sealed class CameraProfileSO
{
    public const string FileName = "looks/CameraProfileSO.json";

    public DrawView draw = new();

    public BattleView battle = new();

    public WinView win = new();

    public Blends blends = new();

    public static CameraProfileSO Load() => Validate(ContentJson.Load<CameraProfileSO>(FileName), FileName);

    public static CameraProfileSO Validate(CameraProfileSO p, string file)
    {
        ContentChecks.Numbers(p.draw.position, 3, file, "draw.position");
        ContentChecks.Numbers(p.draw.rotation, 3, file, "draw.rotation");
        ContentChecks.Within(p.draw.orthographicSize, 0.5f, 200f, file, "draw.orthographicSize");
        ContentChecks.Numbers(p.battle.rotation, 3, file, "battle.rotation");
        ContentChecks.Numbers(p.battle.offset, 3, file, "battle.offset");
        ContentChecks.Within(p.battle.fieldOfView, 5f, 120f, file, "battle.fieldOfView");
        ContentChecks.Within(p.battle.fill, 0.1f, 1f, file, "battle.fill");
        ContentChecks.Within(p.battle.hardFill, p.battle.fill, 1f, file, "battle.hardFill");
        ContentChecks.RangeOf(p.battle.distance, 1f, 500f, file, "battle.distance");
        ContentChecks.Within(p.battle.centerDamping, 0f, 10f, file, "battle.centerDamping");
        ContentChecks.Within(p.battle.zoomOutDamping, 0f, 10f, file, "battle.zoomOutDamping");
        ContentChecks.Within(p.battle.zoomInDamping, 0f, 10f, file, "battle.zoomInDamping");
        ContentChecks.Within(p.win.fieldOfView, 5f, 120f, file, "win.fieldOfView");
        ContentChecks.Numbers(p.win.followOffset, 3, file, "win.followOffset");
        ContentChecks.Numbers(p.win.lookAtOffset, 3, file, "win.lookAtOffset");
        ContentChecks.Within(p.win.positionDamping, 0f, 10f, file, "win.positionDamping");
        ContentChecks.Within(p.win.aimDamping, 0f, 10f, file, "win.aimDamping");
        ContentChecks.Within(p.blends.defaultSeconds, 0f, 10f, file, "blends.defaultSeconds");
        ContentChecks.Within(p.blends.drawToBattle, 0f, 10f, file, "blends.drawToBattle");
        ContentChecks.Within(p.blends.battleToWin, 0f, 10f, file, "blends.battleToWin");
        ContentChecks.Within(p.blends.toDraw, 0f, 10f, file, "blends.toDraw");
        return p;
    }

    public static Quaternion Euler(float[] degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees[1] * MathF.PI / 180f, degrees[0] * MathF.PI / 180f, degrees[2] * MathF.PI / 180f);

    public sealed class DrawView
    {
        public float[] position = [0, 1, -40];

        /// <summary>Euler angles in degrees (x pitch, y yaw, z roll).</summary>
        public float[] rotation = [0, 0, 0];

        public float orthographicSize = 7f;
    }

    public sealed class BattleView
    {
        public float[] rotation = [12, 0, 0];

        public float fieldOfView = 38f;

        /// <summary>Shift of the framed point from the drivers' centre (room for the sky above them).</summary>
        public float[] offset = [0, 0.6f, 0];

        public float fill = 0.62f;

        public float hardFill = 0.9f;

        /// <summary>Nearest and farthest the camera may stand from the framed point.</summary>
        public float[] distance = [16, 70];

        public float centerDamping = 0.35f;

        public float zoomOutDamping = 0.25f;

        public float zoomInDamping = 1.1f;
    }

    public sealed class WinView
    {
        public float fieldOfView = 34f;

        public float[] followOffset = [0, 2.2f, -9f];

        public float[] lookAtOffset = [0, 0.7f, 0];

        public float positionDamping = 0.45f;

        public float aimDamping = 0.25f;
    }

    public sealed class Blends
    {
        public float defaultSeconds = 1f;

        public float drawToBattle = 1.2f;

        public float battleToWin = 0.9f;

        public float toDraw = 0.8f;
    }
}
