using Engine;

namespace Korvane;

/// <summary>Hides the MREC while its screen is open and brings it back when the screen closes.</summary>
public sealed class HideMRECAd : Component
{
#pragma warning disable IDE1006 // the component's field keeps its name
    public bool isShow;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        if (!Static.IsInGame)
        {
            return;
        }

        isShow = AdsManager.Instance?.IsMrecShow ?? false;
        if (isShow)
        {
            MrecBannerController.I?.HideMrecBanner();
        }
    }

    protected override void OnDisable()
    {
        if (isShow)
        {
            isShow = false;
            MrecBannerController.I?.ShowMrecBanner();
        }
    }
}
