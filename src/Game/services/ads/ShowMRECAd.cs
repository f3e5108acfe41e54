using Engine;

namespace Korvane.Ad;

/// <summary>Shows the MREC above the bottom banner while its screen is open (once the game has started).</summary>
public sealed class ShowMRECAd : Component
{
#pragma warning disable IDE1006 // the component's field keeps its name
    public bool isShow;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        isShow = false;
        if (Static.IsInGame && !(AdsManager.Instance?.IsMrecShow ?? true) && MrecBannerController.I is { } controller)
        {
            controller.ShowMrecBanner();
            isShow = true;
        }
    }

    protected override void OnDisable()
    {
        if (isShow)
        {
            MrecBannerController.I?.HideMrecBanner();
        }
    }
}
