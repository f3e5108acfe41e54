namespace Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown on
/// the UI by a <see cref="RawImage"/>. The model holds only its size; the host keeps the pixels (a GPU
/// texture on the desktop, nothing headless) and makes them again when <see cref="Version"/> changes.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        Name = name;
        SetSize(width, height);
        IsCreated = true;
    }

    public string Name { get; }

    /// <summary>Pixels across.</summary>
    public int Width { get; private set; }

    /// <summary>Pixels down.</summary>
    public int Height { get; private set; }

    /// <summary>Whether the host should hold pixels for it; a released texture draws nothing.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Grows whenever the texture is made again, so the host drops its old pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Width over height.</summary>
    public float Aspect => Width / (float)Height;

    public void Release() => IsCreated = false;

    public void Create()
    {
        IsCreated = true;
        Version++;
    }

    /// <summary>A new size, only while released (as the pixels are made for one size).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{Name}' must be at least 1 × 1 pixels, not {width} × {height}.");
        }

        if (IsCreated)
        {
            throw new InvalidOperationException($"Render texture '{Name}' is in use: release it before changing its size.");
        }

        Width = width;
        Height = height;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
