using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Builds the environment of the gameplay scene from its profile: the drawing backdrop, the water
/// with its splashes and the four weather controllers with their effects. The water's trigger zone
/// belongs to the arena; pass its object as <c>boundary</c> so it is switched with the water.
/// </summary>
public static class EnvironmentTemplate
{
    public static EnvironmentController Instantiate(EnvironmentProfileSO? profile = null, GameObject? boundary = null, Transform? parent = null)
    {
        profile ??= Content.Environment;
        var environment = new Template("Environment", () => Build(profile, boundary)).Instantiate<EnvironmentController>(parent);
        environment.SetDraw();
        return environment;
    }

    private static GameObject Build(EnvironmentProfileSO p, GameObject? boundary)
    {
        const string file = EnvironmentProfileSO.FileName;
        // Everything is placed from the middle of the arena's flat floor.
        var root = new GameObject("Environment");
        root.Transform.Position = new Vector3(0, ArenaLayout.GroundY, 0);
        var env = root.AddComponent<EnvironmentController>();
        env.drawBackground = DrawBackdrop.Build(root, p.drawBackground, file);
        env.waterEffect = WaterLooks.Build(root, p.water, file);
        env.boundary = boundary;

        var wind = LookObjects.Child(root, "Wind").AddComponent<WindController>();
        wind.effect = WeatherLooks.Wind(wind.GameObject, p.wind);
        wind.leftPos = EnvironmentProfileSO.V3(p.wind.leftPos);
        wind.rightPos = EnvironmentProfileSO.V3(p.wind.rightPos);
        wind.leftRot = EnvironmentProfileSO.V3(p.wind.leftRot);
        wind.rightRot = EnvironmentProfileSO.V3(p.wind.rightRot);
        env.windController = wind;

        var rain = LookObjects.Child(root, "Rain").AddComponent<RainController>();
        rain.effect = WeatherLooks.Rain(rain.GameObject, p.rain, WaterLooks.SurfaceY);
        env.rainController = rain;

        var lightning = LookObjects.Child(root, "Lightning").AddComponent<LightningController>();
        lightning.effect = WeatherLooks.Lightning(lightning.GameObject);
        lightning.clouds = WeatherLooks.StormClouds(lightning.GameObject);
        lightning.yPosOnLand = p.lightning.yPosOnLand;
        lightning.yPosOnWater = p.lightning.yPosOnWater;
        lightning.landCenter = EnvironmentProfileSO.V2(p.lightning.landCenter);
        lightning.landRadius = p.lightning.landRadius;
        lightning.delayShowTime = EnvironmentProfileSO.V2(p.lightning.delayShowTime);
        env.lightningController = lightning;

        var tornado = LookObjects.Child(root, "Tornado").AddComponent<TornadoController>();
        tornado.effect = WeatherLooks.Tornado(tornado.GameObject);
        tornado.center = EnvironmentProfileSO.V3(p.tornado.center);
        tornado.size = EnvironmentProfileSO.V2(p.tornado.size);
        tornado.moveSpeed = EnvironmentProfileSO.V2(p.tornado.moveSpeed);
        tornado.yScale = EnvironmentProfileSO.V2(p.tornado.yScale);
        tornado.changeDirTime = EnvironmentProfileSO.V2(p.tornado.changeDirTime);
        env.tornadoController = tornado;
        return root;
    }
}
