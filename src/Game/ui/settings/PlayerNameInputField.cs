using System.Text;
using Engine;

namespace Korvane;

/// <summary>
/// The player's name in the settings popup. It shows the saved name; a field emptied (or left blank)
/// gets the saved name back at once; when the popup closes the name is stored, cleaned of control
/// characters and capped at <see cref="MaxLength"/> characters.
/// </summary>
public sealed class PlayerNameInputField : Component
{
    /// <summary>The longest name the fight screen has room for.</summary>
    public const int MaxLength = 20;

    public InputField? inputField;

    public GameProfileSO? gameProfileSO;

    private DataManager? dataManager;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    private string SavedName => DataManager?.Data.PlayerName ?? string.Empty;

    /// <summary>
    /// The name as it may be stored: control characters (tabs, new lines, escapes) and halves of surrogate pairs removed, the ends
    /// trimmed, at most <see cref="MaxLength"/> characters (never splitting a surrogate pair); empty when
    /// nothing printable is left.
    /// </summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        var kept = new StringBuilder(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                kept.Append(c).Append(name[++i]);
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                // Half of a pair (the field's length limit can cut one) would store as garbage.
                kept.Append(c);
            }
        }

        string trimmed = kept.ToString().Trim();
        if (trimmed.Length <= MaxLength)
        {
            return trimmed;
        }

        int cut = char.IsHighSurrogate(trimmed[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return trimmed[..cut].TrimEnd();
    }

    /// <summary>An empty or blank name is refused: the field shows the saved name again.</summary>
    public void OnChangeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) && inputField is not null)
        {
            inputField.SetTextWithoutNotify(SavedName);
        }
    }

    protected override void Awake()
    {
        if (inputField is null)
        {
            return;
        }

        inputField.CharacterLimit = MaxLength;

        // Control characters never get into the field (a pasted tab or line break).
        inputField.OnValidateInput = static (_, _, c) => char.IsControl(c) ? '\0' : c;
        inputField.OnValueChanged.AddListener(OnChangeName);
    }

    protected override void OnEnable() => inputField?.SetTextWithoutNotify(SavedName);

    protected override void OnDisable()
    {
        var data = DataManager;
        if (inputField is null || data is null)
        {
            return;
        }

        string name = Clean(inputField.Text);
        if (name.Length == 0)
        {
            // Nothing printable typed: the saved name stays.
            inputField.SetTextWithoutNotify(SavedName);
            return;
        }

        var profile = gameProfileSO ?? GameProfileSO.Shared;
        profile.playerInfo.SetName(name);
        data.SetPlayerName(name);
    }
}
