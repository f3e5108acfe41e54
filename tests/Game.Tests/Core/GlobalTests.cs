/*
 * Checks the service registry on the Global component and the start-up call that builds its root
 * object from a registered template. Services are looked up by kind and then by component type,
 * and a mismatch in either gives null. The start-up tests depend on whether a template is
 * registered under Global.TemplateName, so the class clears that name before and after each test.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class GlobalTests : GameFixture
{
    /// <summary>
    /// The template registry is static and outlives a test; a leftover template would make the
    /// missing-template test find one.
    /// </summary>
    public GlobalTests() => TemplateRegistry.Unregister(Global.TemplateName);

    public override void Dispose()
    {
        TemplateRegistry.Unregister(Global.TemplateName);
        base.Dispose();
    }

    [Fact]
    public void ServicesAreFoundByTypeAndKind()
    {
        var global = new GameObject("g").AddComponent<Global>();
        var shop = new GameObject("shop").AddComponent<ShopProbe>();
        global.AddService(ServiceType.Shop, shop);

        Assert.Same(shop, global.GetService<ShopProbe>(ServiceType.Shop));
        Assert.Null(global.GetService<AudioProbe>(ServiceType.Shop));
        Assert.Null(global.GetService<ShopProbe>(ServiceType.Audio));
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void AddingTwiceAndRemovingTwiceWarnWithTheMemberName()
    {
        var global = new GameObject("g").AddComponent<Global>();
        var first = new GameObject("shop 1").AddComponent<ShopProbe>();
        var second = new GameObject("shop 2").AddComponent<ShopProbe>();

        global.AddService(ServiceType.Shop, first);
        global.AddService(ServiceType.Shop, second);
        // Each kind has one slot: the second add warns, and the newer service wins.
        Assert.Same(second, global.GetService<ShopProbe>(ServiceType.Shop));

        // Two adds still need only one removal, since the second replaced the first. The next
        // removal finds nothing and warns.
        global.RemoveService(ServiceType.Shop);
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("does not exist"));
        global.RemoveService(ServiceType.Shop);

        Assert.Equal(
            [
                (LogLevel.Warning, "Service of type Shop already exists. Overwriting."),
                (LogLevel.Warning, "Service of type Shop does not exist."),
            ],
            Logs.Entries.Select(e => (e.Level, e.Message)));
        Assert.Null(global.GetService<ShopProbe>(ServiceType.Shop));
    }

    [Fact]
    public void StartUpWithoutTheTemplateLogsAndGoesOn()
    {
        Assert.Null(Global.LoadGlobal());
        Assert.True(Logs.Contains(LogLevel.Error, "Không tìm thấy prefab"));
    }

    [Fact]
    public void StartUpMakesAPersistentRootThatSetsTheFrameRate()
    {
        TemplateRegistry.Register(Global.TemplateName, () =>
        {
            // The odd name lets the test prove that LoadGlobal renames the root to "[Global]".
            var root = new GameObject("built under another name");
            var global = root.AddComponent<Global>();
            var audio = new GameObject("audio").AddComponent<AudioProbe>();
            // Parented to the persistent root so that the service is still there after the scene
            // change below.
            audio.Transform.SetParent(root.Transform);
            global.AddService(ServiceType.Audio, audio);
            return root;
        });
        Runtime.Scenes.Register("Gameplay", _ => new GameObject("level object"));

        var instance = Global.LoadGlobal();

        Assert.NotNull(instance);
        Assert.Equal("[Global]", instance.Name);
        Assert.Same(instance.GetComponent<Global>(), Global.Instance);
        Assert.Equal(60, Runtime.TargetFrameRate);
        Assert.Equal(0, Runtime.VSyncCount);

        Runtime.Scenes.LoadScene("Gameplay");
        // The scene change is given a tick to take effect before survival is checked.
        Runtime.Tick();
        Assert.False(instance.IsDestroyed);
        Assert.NotNull(Global.Instance!.GetService<AudioProbe>(ServiceType.Audio));
    }

    private sealed class ShopProbe : Component;

    private sealed class AudioProbe : Component;
}
