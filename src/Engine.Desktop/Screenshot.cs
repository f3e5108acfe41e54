using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG at a full path (TakeScreenshot would drop the folder).</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        // The launcher checked the folder before the first frame; none is made here behind the player's back.
        var full = Path.GetFullPath(path);

        // Flush the batch first, or the capture holds only the clear colour.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"The screenshot could not be written to {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
