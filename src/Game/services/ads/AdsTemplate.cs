/*
 * Builds the advert objects in code and wires their references to each other. Build needs an
 * existing AdsManager, and parts that others refer to, such as the consent controller, the banner
 * loaders and the zones, are made before the components that receive them.
 */
using Engine;
using Korvane;
using Orbel.GoogleMobileAds;

/// <summary>
/// The advert children of the "Services" template: the consent start, the fall-back network's layer
/// (app-open, banners), the native banner and the MREC placements, and the resume overlay.
/// </summary>
public static class AdsTemplate
{
    public static void Build(GameObject root, AdsManager ads)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(ads);
        // The overlay hangs under the advert manager itself, not directly under root.
        ads._loadingAOA = LoadingAOA.Create(ads.Transform);

        var consent = LookObjects.Child(root, "GoogleMobileAdsConsentController").AddComponent<GoogleMobileAdsConsentController>();
        LookObjects.Child(root, "AdmobAOAManager").AddComponent<AdmobAOAManager>();

        var admobObject = LookObjects.Child(root, "AdmobManager");
        var collapsible = LookObjects.Child(admobObject, "CollapsibleBanner").AddComponent<AdmobBannerLoader>();
        var mrec = LookObjects.Child(admobObject, "MrecBanner").AddComponent<AdmobBannerLoader>();
        // Replaces the loader's default bottom-banner id before any view is made; the collapsible
        // loader keeps that default until AdmobManager reads remote config.
        mrec._bannerAdUnitId = "inkbrawl-admob-mrec";
        var zone = LookObjects.Child(admobObject, "BannerZone");
        // Starts hidden; showing or hiding the bottom banner switches it.
        zone.SetActive(false);
        // The initializer fills the references before the component is attached, so its first
        // callbacks already find them.
        admobObject.AddComponent(new AdmobManager { _collapsibleLoader = collapsible, _mrecLoader = mrec, _bannerZone = zone });

        var nativeObject = LookObjects.Child(root, "NativeBannerController");
        var nativeView = LookObjects.Child(nativeObject, "NativeBannerAdView");
        var view = nativeView.AddComponent<NativeBannerAdView>();
        nativeView.SetActive(false);
        nativeObject.AddComponent(new NativeBannerController { nativeBannerView = view });

        var mrecObject = LookObjects.Child(root, "MrecBannerController");
        var mrecZone = LookObjects.Child(mrecObject, "MrecBannerZone");
        mrecZone.SetActive(false);
        mrecObject.AddComponent(new MrecBannerController { _mrecBannerZone = mrecZone });

        LookObjects.Child(root, "GoogleMobileAdsController").AddComponent(new GoogleMobileAdsController { _consentController = consent });
    }
}
