/*
 * Checks that asking twice for a primitive with equal parameters returns the same Mesh object, and
 * that MeshMemo stops storing, but goes on making, once it is full.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class MeshMemoTests
{
    [Fact]
    public void PrimitivesAreSharedPerShapeAndDifferWhereTheShapeDoes()
    {
        Assert.Same(Meshes.BeveledBox(new Vector3(0.7f), 0.2f), Meshes.BeveledBox(new Vector3(0.7f), 0.2f));
        Assert.Same(Meshes.Cylinder(0.3f, 1f, 9), Meshes.Cylinder(0.3f, 1f, 9));
        // The caps flag has to be part of the key, or an open cylinder would be handed out as a
        // closed one.
        Assert.NotSame(Meshes.Cylinder(0.3f, 1f, 9), Meshes.Cylinder(0.3f, 1f, 9, caps: false));
        Assert.NotSame(Meshes.BeveledBox(new Vector3(0.7f), 0.2f), Meshes.BeveledBox(new Vector3(0.7f), 0.21f));

        // Vertex colours are part of the shape: a red box is not the white one.
        var white = Meshes.Box(new Vector3(1.3f));
        var red = Meshes.Box(new Vector3(1.3f), new Color(1, 0, 0));
        Assert.NotSame(white, red);
        Assert.Equal(new Color(1, 0, 0), red.Colors![0]);
    }

    [Fact]
    public void PastItsCapacityTheMemoMakesMeshesWithoutKeepingThem()
    {
        var memo = new MeshMemo<int> { Capacity = 2 };
        int made = 0;
        Mesh Make()
        {
            // The count doubles as the quad's width, so each call makes a different mesh.
            made++;
            return Meshes.Quad(made, 1f);
        }

        var first = memo.Get(1, Make);
        Assert.Same(first, memo.Get(1, Make));
        memo.Get(2, Make);
        var third = memo.Get(3, Make);
        Assert.NotSame(third, memo.Get(3, Make));
        Assert.Equal(2, memo.Count);
        // Keys 1 and 2 are made once each and key 3 twice, since it found no room: 1 + 1 + 2 = 4.
        Assert.Equal(4, made);
    }
}
