using Engine;

namespace Korvane;

/// <summary>A fighter's face on the fight screen: avatar and name. Equal when both are.</summary>
public record struct CharacterInfo
{
    public Sprite? avatar;

    public string name;

    public CharacterInfo(string name, Sprite? avatar)
    {
        this.name = name;
        this.avatar = avatar;
    }

    public void SetName(string value) => name = value;

    public void SetAvatar(Sprite? value) => avatar = value;
}
