using Engine;

namespace Korvane;

/// <summary>
/// One body look on the driver's shared skeleton. The variant's object is what the body skin
/// switches; its pieces hang on the bones (so they move with the animation) and are shown exactly
/// while the variant's object is active.
/// </summary>
public sealed class BodyVariant : Component
{
    /// <summary>The meshes of this look, each a child of the bone it moves with.</summary>
    public GameObject[] pieces = [];

    /// <summary>The meshes of this look, shown or not.</summary>
    public IEnumerable<MeshRenderer> Renderers =>
        pieces.Where(GameObject.IsAlive).Select(p => p.GetComponent<MeshRenderer>()).OfType<MeshRenderer>();

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool visible)
    {
        foreach (var piece in pieces)
        {
            if (GameObject.IsAlive(piece))
            {
                piece.SetActive(visible);
            }
        }
    }
}
