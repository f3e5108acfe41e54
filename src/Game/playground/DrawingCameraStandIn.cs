using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Frames the player's cart while drawing and follows its driver in the fight, for scenes without
/// the camera rig (the drawing playground). It does nothing
/// when the scene has a <see cref="CameraController"/>.
/// </summary>
public sealed class DrawingCameraStandIn : Component, IEventListeners
{
    public CartManager? cartManager;
    public Camera? mainCamera;
    public Vector3 drawCameraPosition;
    public float drawSize = 8f;
    public float battleSize = 9f;
    public float arenaHalfWidth = 12f;
    private bool following;
    private bool standingIn;

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.Play)
        {
            following = true;
        }
        else if (eventID == EventID.Replay)
        {
            FrameDrawing();
        }
    }

    /// <summary>The flat drawing view over the cart.</summary>
    public void FrameDrawing()
    {
        following = false;
        if (standingIn && mainCamera is not null)
        {
            mainCamera.Orthographic = true;
            mainCamera.Transform.Position = drawCameraPosition;
            mainCamera.Transform.Rotation = Quaternion.Identity;
            mainCamera.OrthographicSize = drawSize;
        }
    }

    protected override void Start()
    {
        standingIn = GameObject.Runtime.FindObjectOfType<CameraController>() is null;
        Lookup.Live(ref mainCamera, static () => Camera.Main);
        if (!standingIn)
        {
            return;
        }

        if (mainCamera is not null)
        {
            mainCamera.NearClip = 0.1f;
            mainCamera.FarClip = 100f;
        }

        EventManager.Instance?.Subscribe(EventID.Play, this);
        EventManager.Instance?.Subscribe(EventID.Replay, this);
        FrameDrawing();
    }

    protected override void OnDestroy()
    {
        EventManager.Instance?.Unsubscribe(EventID.Play, this);
        EventManager.Instance?.Unsubscribe(EventID.Replay, this);
    }

    protected override void LateUpdate()
    {
        if (!following || mainCamera is null || cartManager?.CurrentCart is not { IsDestroyed: false } cart)
        {
            return;
        }

        // Follow the driver along the arena, gently, never past its ends.
        var target = cart.Target.Position;
        var p = mainCamera.Transform.Position;
        float x = Math.Clamp(target.X, -arenaHalfWidth + 4f, arenaHalfWidth - 4f);
        mainCamera.Transform.Position = new Vector3(p.X + ((x - p.X) * 0.08f), p.Y, p.Z);
        mainCamera.OrthographicSize += (battleSize - mainCamera.OrthographicSize) * 0.08f;
    }
}
