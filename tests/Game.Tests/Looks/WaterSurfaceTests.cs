/*
 * Checks how a water surface moves the vertices of its mesh: by the wave function at a given time,
 * not at all while cosmetics are off, and without touching a shared grid. The constructor puts one
 * surface on a 12 by 6 plane and ticks once, so the component is already running when a test
 * begins. The last test builds a second surface on a mesh of its own.
 */
using Engine;
using Korvane;

namespace Game.Tests.Looks;

public sealed class WaterSurfaceTests : GameFixture
{
    private readonly WaterSurface water;
    private readonly Mesh mesh = Meshes.Plane(12f, 6f, 24, 12);

    public WaterSurfaceTests()
    {
        var obj = new GameObject("Water");
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = mesh });
        water = obj.AddComponent(new WaterSurface { meshRenderer = renderer });
        Runtime.Tick();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.7f)]
    [InlineData(250f)]
    public void TheRolledGridFollowsTheWaveFunction(float t)
    {
        water.Roll(t);

        var rolled = water.RolledVertices;
        // Rolling changes the vertices of the fixture's mesh, so the rest heights come from a
        // second plane made with the same arguments.
        var rest = Meshes.Plane(12f, 6f, 24, 12).Vertices;
        for (int i = 0; i < rest.Length; i++)
        {
            var (h, _, _) = WaterSurface.Waves(rest[i].X, rest[i].Z, t);
            Assert.Equal(rest[i].Y + (h * water.waveHeight), rolled[i].Y, 4);
        }
    }

    [Fact]
    public void InARunNobodySeesTheSurfaceIsLeftAlone()
    {
        Runtime.ShowsCosmetics = false;
        int version = mesh.Version;

        Runtime.RunFor(0.5f);

        Assert.Equal(version, mesh.Version);
        Runtime.ShowsCosmetics = true;
        Runtime.Tick();
        Assert.NotEqual(version, mesh.Version);
    }

    [Fact]
    public void ARollingSeaLeavesTheSharedGridAsItWas()
    {
        var shared = WaterMeshes.SharedSea(20f, 8);
        // Copied, because comparing the shared array with itself would pass even after it had been
        // changed.
        var rest = shared.Vertices.ToArray();
        var obj = new GameObject("Sea");
        var own = WaterMeshes.OwnSea(20f, 8);
        var renderer = obj.AddComponent(new MeshRenderer { Mesh = own });
        obj.AddComponent(new WaterSurface { meshRenderer = renderer, waveHeight = 0.5f });

        Runtime.RunFor(0.5f);

        Assert.Same(shared, WaterMeshes.SharedSea(20f, 8));
        Assert.NotEqual(rest, own.Vertices);
        Assert.Equal(rest, shared.Vertices);
    }
}
