/*
 * Fills one titled section of the skins grid from a SkinGroup. Setup sets the title, then passes
 * the entries to SetSkinStatuses, which pairs entry i with view i of the shared skinStatuses list.
 * Missing views come from CreateSkinStatus, and surplus ones are hidden, not destroyed, so a
 * later, longer group can reuse them.
 */
using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>One titled group of the catalogue grid; its entry views are made as a group first needs them and reused.</summary>
public sealed class SkinStatusGroup : Component
{
    public const string StatusPrefix = "SkinStatus_";

    public GameObject? titleObject;
    public Text? titleText;
    public Template? skinStatusPrefab;
    public Transform? skinStatusParent;
    public List<SkinStatus> skinStatuses = [];

    public void Setup(SkinGroup group, Page page)
    {
        ArgumentNullException.ThrowIfNull(group);
        SetTitle(group.title);
        SetSkinStatuses([.. group.skinAttributes], page);
        GameObject.SetActive(true);
    }

    /// <summary>The title shows only when there is one.</summary>
    public void SetTitle(string title)
    {
        bool show = !string.IsNullOrEmpty(title);
        titleObject?.SetActive(show);
        if (show && titleText is not null)
        {
            titleText.Value = title;
        }
    }

    public void SetSkinStatuses(SkinAttributes[] entries, Page page)
    {
        ArgumentNullException.ThrowIfNull(entries);
        for (int i = 0; i < entries.Length; i++)
        {
            // With 2 views and 5 entries, passes 2, 3 and 4 each add one view.
            while (skinStatuses.Count < i + 1)
            {
                if (CreateSkinStatus() is not { } created)
                {
                    // Skipping the hiding loop below is harmless: this point is reached only with
                    // fewer views than entries.
                    return;
                }

                skinStatuses.Add(created);
            }

            skinStatuses[i].Setup(entries[i], page);
        }

        for (int i = entries.Length; i < skinStatuses.Count; i++)
        {
            skinStatuses[i].GameObject.SetActive(false);
        }
    }

    public SkinStatus? CreateSkinStatus()
    {
        if (skinStatusPrefab is null)
        {
            return null;
        }

        var status = skinStatusPrefab.Instantiate<SkinStatus>(skinStatusParent ?? Transform);
        // The caller adds the view afterwards, so the number equals its list index: SkinStatus_0
        // comes first.
        status.GameObject.Name = StatusPrefix + skinStatuses.Count.ToString(CultureInfo.InvariantCulture);
        return status;
    }
}
