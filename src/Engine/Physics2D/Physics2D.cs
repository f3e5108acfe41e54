using System.Numerics;

namespace Engine;

/// <summary>The running engine's 2D physics world, as the game's components reach it.</summary>
public static class Physics2D
{
    public const int AllLayers = PhysicsWorld2D.AllLayers;

    /// <summary>Prepares the solver ahead of the first world (any thread; once per process): a start can do it while a loading screen shows.</summary>
    public static void PrepareSolver()
    {
        AetherPatches.EnsureApplied();
    }

    public static PhysicsWorld2D World => PhysicsWorld2D.Of(Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running."));

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);
}
