/*
 * Checks that RenderWorld.Veiled blends the tints of active SkyVeil components over a plain sky
 * colour, in the order they came on, and skips those on layers the given camera does not see.
 */
namespace Engine.Tests.Rendering;

public sealed class SkyVeilTests : EngineFixture
{
    private static readonly Color Sky = new(0.2f, 0.6f, 1f);

    private static SkyVeil Veil(Color tint, int layer = 0)
    {
        var go = new GameObject("veil") { Layer = layer };
        var veil = go.AddComponent<SkyVeil>();
        veil.Color = tint;
        return veil;
    }

    [Fact]
    public void TheSkyIsMixedAsASheetBlendedOverItWouldBe()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        Veil(new Color(0.3f, 0.4f, 0.5f, 0.5f));

        var seen = RenderWorld.Of(Runtime).Veiled(Sky, camera);

        // Alpha blending: tint × a + sky × (1 − a); the sky stays opaque.
        Assert.Equal(0.25f, seen.R, 5);
        // Green: 0.4 × 0.5 + 0.6 × 0.5 = 0.5.
        Assert.Equal(0.5f, seen.G, 5);
        Assert.Equal(0.75f, seen.B, 5);
        Assert.Equal(1f, seen.A, 5);
    }

    [Fact]
    public void VeilsStackInTheOrderTheyCameOnAndGoWithTheirObject()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        // Created first, so it must be blended first. The other order would give a red of 0.3
        // instead of 0.5 + 0.2 × 0.25 = 0.55.
        var black = Veil(new Color(0, 0, 0, 0.5f));
        Veil(new Color(1, 1, 1, 0.5f));
        var world = RenderWorld.Of(Runtime);

        // Black first halves the sky, then white over it: 0.5 + (sky × 0.5) × 0.5.
        Assert.Equal(0.5f + (Sky.R * 0.25f), world.Veiled(Sky, camera).R, 5);

        // Only the white veil is left, so red becomes 0.5 + 0.2 × 0.5 = 0.6.
        black.GameObject.SetActive(false);
        Assert.Equal(0.5f + (Sky.R * 0.5f), world.Veiled(Sky, camera).R, 5);
    }

    [Fact]
    public void ACameraThatDoesNotSeeTheVeilsLayerSeesThePlainSky()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        // Only the bit of layer 0 is set, so the veil on layer 5 is masked out.
        camera.CullingMask = 1 << 0;
        Veil(new Color(0, 0, 0, 0.8f), layer: 5);

        Assert.Equal(Sky, RenderWorld.Of(Runtime).Veiled(Sky, camera));
    }
}
