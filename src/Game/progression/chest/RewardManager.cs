using Engine;

namespace Korvane;

/// <summary>
/// Pays the authored reward profiles: a won level pays <see cref="RewardType.WinNormal"/>. Each item
/// is added and saved on its own, so the coin counter and the quests hear of every one.
/// </summary>
public sealed class RewardManager : Component
{
    private static readonly SingleInstance<RewardManager> Live = new();

    /// <summary>Indexed by <see cref="RewardType"/>.</summary>
    public List<RewardProfileSO> rewardProfiles = [];

    private DataManager? dataManager;

    public static RewardManager? Instance => Live.Current;

    /// <summary>What the last <see cref="GetReward"/> paid, in order (the win board shows it).</summary>
    public IReadOnlyList<Reward> LastPaid { get; private set; } = [];

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    /// <summary>Pays every reward of the profile of <paramref name="type"/> (the index clamped into the list).</summary>
    public void GetReward(RewardType type)
    {
        LastPaid = [];
        if (rewardProfiles.Count == 0 || DataManager is not { } data)
        {
            return;
        }

        var profile = rewardProfiles[Math.Clamp((int)type, 0, rewardProfiles.Count - 1)];
        var paid = new List<Reward>();
        foreach (var reward in profile.Rewards)
        {
            data.AddItemAndSave(reward.itemType, reward.amount);
            paid.Add(reward);
        }

        LastPaid = paid;
    }

    protected override void Awake() => Live.Claim(this);

    protected override void Start() => dataManager = Korvane.DataManager.Instance;

    protected override void OnDestroy() => Live.Release(this);
}
