using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace App.Tests;

/// <summary>The app's build output: the cold assemblies compiled ahead of time, the fight's code left to the JIT.</summary>
public sealed class AheadOfTimeTests
{
    [Theory]
    [InlineData("Game.dll", true)]
    [InlineData("Sdk.dll", true)]
    [InlineData("0Harmony.dll", true)]
    [InlineData("Engine.dll", false)]
    [InlineData("Aether.Physics2D.dll", false)]
    [InlineData("InkBrawl.dll", false)]
    public void Only_the_cold_assemblies_are_compiled_ahead(string file, bool ahead)
    {
        Assert.Equal(ahead, IsReadyToRun(Path.Combine(AppOutput(), file)));
    }

    [Theory]
    [InlineData("Game.dll")]
    [InlineData("Sdk.dll")]
    public void A_compiled_image_is_of_the_assembly_just_built(string file)
    {
        // An image left over from an earlier build would run old code beside the new engine.
        Assert.Equal(ModuleId(Path.Combine(AppContext.BaseDirectory, file)), ModuleId(Path.Combine(AppOutput(), file)));
    }

    private static bool IsReadyToRun(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    private static Guid ModuleId(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var metadata = pe.GetMetadataReader();
        return metadata.GetGuid(metadata.GetModuleDefinition().Mvid);
    }

    // The app's own output folder for the configuration these tests were built in.
    private static string AppOutput()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "InkBrawl.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        return Path.Combine(root.FullName, "src", "App", "bin", configuration, framework);
    }
}
