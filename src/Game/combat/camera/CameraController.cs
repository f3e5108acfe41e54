using Engine;

namespace Korvane;

/// <summary>
/// The three camera set-ups of a level: the flat drawing view, the battle view that keeps both
/// drivers in frame, and the win view that follows one target. Exactly one virtual camera is
/// active at a time; the brain on the main camera blends between them.
/// </summary>
public sealed class CameraController : Component
{
    public Camera? mainCamera;

    /// <summary>Indexed by <see cref="PosType"/>.</summary>
    public VirtualCamera?[] virtualCameras = new VirtualCamera?[3];

    public CameraTargetGroup? targetGroup;

    /// <summary>The brain on the main camera (for shakes and blends).</summary>
    public CameraBrain? Brain => mainCamera is { IsDestroyed: false } c ? c.GetComponent<CameraBrain>() : null;

    public void SetDraw()
    {
        if (mainCamera is not null)
        {
            mainCamera.Orthographic = true;
        }

        SetPos(PosType.Draw);
    }

    public void SetBattle()
    {
        if (mainCamera is not null)
        {
            mainCamera.Orthographic = false;
        }

        SetPos(PosType.Battle);
    }

    public void SetWin()
    {
        if (mainCamera is not null)
        {
            mainCamera.Orthographic = false;
        }

        SetPos(PosType.Win);
    }

    /// <summary>Activates the virtual camera of <paramref name="type"/> and deactivates all the others.</summary>
    public void SetPos(PosType type)
    {
        // Deactivate first, so the one shown is the newest enabled even with equal priorities.
        for (int i = 0; i < virtualCameras.Length; i++)
        {
            if (i != (int)type && virtualCameras[i] is { IsDestroyed: false } other)
            {
                other.GameObject.SetActive(false);
            }
        }

        if ((uint)type < (uint)virtualCameras.Length && virtualCameras[(int)type] is { IsDestroyed: false } chosen)
        {
            chosen.GameObject.SetActive(true);
        }
    }

    /// <summary>The virtual camera of <paramref name="type"/> follows <paramref name="target"/>.</summary>
    public void SetFollowCam(PosType type, Transform? target)
    {
        if ((uint)type < (uint)virtualCameras.Length && virtualCameras[(int)type] is { } cam)
        {
            cam.Follow = target;
        }
    }

    /// <summary>
    /// Appends one entry (targets[i], weights[i], radius) per pair of the two arrays to the group's
    /// current list. Nothing is ever removed: entries of destroyed seats stay and simply stop counting.
    /// </summary>
    public void AddTargetGroup(Transform?[] targets, float[] weights, float radius)
    {
        if (targetGroup is null)
        {
            return;
        }

        var list = new List<CameraTarget>(targetGroup.Targets);
        int n = Math.Min(targets?.Length ?? 0, weights?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            list.Add(new CameraTarget(targets![i], weights![i], radius));
        }

        targetGroup.Targets = [.. list];
    }

    /// <summary>The first entry whose transform is <paramref name="from"/> gets <paramref name="to"/> instead; nothing when none matches.</summary>
    public void SwapTargetGroup(Transform? from, Transform? to)
    {
        if (targetGroup is null)
        {
            return;
        }

        var list = targetGroup.Targets;
        for (int i = 0; i < list.Length; i++)
        {
            if (ReferenceEquals(list[i].Target, from))
            {
                var copy = (CameraTarget[])list.Clone();
                copy[i] = copy[i] with { Target = to };
                targetGroup.Targets = copy;
                return;
            }
        }
    }

    /// <summary>A short shake of the picture, as a heavy hit or a lightning strike gives; nothing without a brain.</summary>
    public void Shake(float amplitude, float seconds) => Brain?.Shake(AccessOptions.Shake(amplitude), seconds);
}
