namespace Engine;

public static class RenderTextureExtensions
{
    /// <summary>Releases the texture, gives it the new size and makes it again.</summary>
    public static void Resize(this RenderTexture texture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.Release();
        texture.SetSize(width, height);
        texture.Create();
    }
}
