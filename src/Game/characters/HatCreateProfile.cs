using Engine;

namespace Korvane;

/// <summary>
/// Authoring aid, not used in play: sits on a model head that holds one child per hat, placed by
/// hand, and writes their placements into the hat profile.
/// </summary>
public sealed class HatCreateProfile : Component
{
    public HatProfileSO? hatProfileSO;

    /// <summary>Stores the local placement of this object and then of every descendant, in hierarchy order.</summary>
    public void SetHatTransforms()
    {
        if (hatProfileSO is null)
        {
            Log.Warning("HatCreateProfile has no hat profile to write to.");
            return;
        }

        var placements = new List<SerializedTransform>();
        Collect(Transform, placements);
        hatProfileSO.SetSerializedTransforms(placements);
    }

    private static void Collect(Transform transform, List<SerializedTransform> placements)
    {
        placements.Add(new SerializedTransform(transform));
        foreach (var child in transform.Children)
        {
            Collect(child, placements);
        }
    }
}
