using Engine;

namespace Korvane;

/// <summary>Shows one fighter on the fight screen: the name in its text, the avatar in its image.</summary>
public sealed class CharacterInfoView : Component
{
    public Text? nameText;

    public Image? avatar;

    public void SetName(string name)
    {
        if (nameText is not null)
        {
            nameText.Value = name ?? string.Empty;
        }
    }

    public void SetAvatar(Sprite? sprite)
    {
        if (avatar is not null)
        {
            avatar.Sprite = sprite;
        }
    }

    public void Setup(string name, Sprite? sprite)
    {
        SetName(name);
        SetAvatar(sprite);
    }

    public void Setup(CharacterInfo info) => Setup(info.name, info.avatar);
}
