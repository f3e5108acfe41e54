/*
 * Holds attribution event names as compile-time constants, with no state of its own; the compiler
 * copies a value into the code that uses it, so another assembly sees a changed one only after a
 * rebuild.
 */
namespace Velmo;

/// <summary>Attribution event names.</summary>
public static class MAppsflyerName
{
    public const string AF_INTERS_CALL_SHOW = "af_inters_call_show";
    public const string AF_INTERS_PASSED_CAPPING_TIME = "af_inters_passed_capping_time";
    public const string AF_INTERS_AVAILABLE = "af_inters_available";
    public const string AF_INTERS_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARDED_CALL_SHOW = "af_rewarded_call_show";
    public const string AF_REWARDED_AVAILABLE = "af_rewarded_available";
    /// <summary>
    /// The value has an extra "_ad", so lower-casing the constant's name does not give it, as it
    /// does for the others here.
    /// </summary>
    public const string AF_REWARDED_DISPLAYED = "af_rewarded_ad_displayed";
    public const string AF_REWARDED_AD_COMPLETED = "af_rewarded_ad_completed";
    /// <summary>
    /// Singular "inter": a search for the prefix "af_inters_" misses this event.
    /// </summary>
    public const string AF_INTER_LOAD_FAIL = "af_inter_load_fail";
    public const string AF_LEVEL_ACHIEVED = "af_level_achieved";
    public const string AF_LEVEL_ACHIEVED_MINI = "af_level_achieved_mini";
    public const string AF_TUTORIAL_COMPLETION = "af_tutorial_completion";
    public const string AF_ACHIEVEMENT_UNLOCKED = "af_achievement_unlocked";
    public const string AF_COMPLETE_REGISTRATION = "af_complete_registration";
    public const string AF_PURCHASE = "af_purchase";
    public const string AF_PURCHASE_TEST = "af_purchase_test";
}
