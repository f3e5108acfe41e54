/*
 * Covers the life of a RenderTexture and its two users: a Camera that draws into it and a RawImage
 * that shows it. Size and aspect follow the texture, not the screen, and a released texture drops
 * out of the UI draw list.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Cameras that draw into textures, and the image that shows them.</summary>
public sealed class RenderTextureTests : EngineFixture
{
    [Fact]
    public void ResizeMakesTheTextureAgainAtItsNewSize()
    {
        var texture = new RenderTexture("Preview", 64, 32);
        int version = texture.Version;

        texture.Resize(802, 434);

        Assert.Equal((802, 434), (texture.Width, texture.Height));
        Assert.True(texture.IsCreated);
        Assert.True(texture.Version > version);
        // SetSize is refused once the texture has been created; Resize is the call that works on a
        // live one.
        Assert.Throws<InvalidOperationException>(() => texture.SetSize(10, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.Resize(0, 10));
    }

    [Fact]
    public void ACameraWithATextureDrawsTheWholeTextureAndIsNeverTheMainCamera()
    {
        Runtime.Input.ScreenSize = new Vector2(540, 960);
        var preview = new GameObject("Preview") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        preview.TargetTexture = new RenderTexture("Preview", 400, 200);
        // The tag alone does not suffice: a camera with a target texture is passed over, leaving
        // no main camera.
        Assert.Null(Camera.Main);
        Assert.Equal(new Vector4(0, 0, 400, 200), preview.PixelRect);
        // 400 / 200 = 2, taken from the texture; the screen would give 540 / 960.
        Assert.Equal(2f, preview.Aspect);

        var screen = new GameObject("Main").AddComponent<Camera>();
        screen.Depth = 5;
        Assert.Same(screen, Camera.Main);
        Assert.Equal(new Vector4(0, 0, 540, 960), screen.PixelRect);
    }

    [Fact]
    public void ARawImageShowsItsTextureOnlyWhileTheTextureExists()
    {
        var canvas = UiFactory.CreateCanvas();
        var rect = UiFactory.CreateRect("Picture", canvas.Transform);
        rect.SizeDelta = new Vector2(300, 200);
        var texture = new RenderTexture("Preview", 300, 200);
        var image = rect.GameObject.AddComponent(new RawImage { Texture = texture });

        // Single also fails if the image adds more than one draw command.
        var shown = UiSystem.Current.BuildDrawList().Commands.Single(c => c.Owner == image);
        Assert.Equal(UiDrawKind.Texture, shown.Kind);
        Assert.Same(texture, shown.Texture);

        texture.Release();
        Assert.DoesNotContain(UiSystem.Current.BuildDrawList().Commands, c => c.Owner == image);
    }
}
