using Engine;

namespace Korvane;

/// <summary>The lock badge of a navigation tab: its object, its "Level N" text and the shake played when it is touched.</summary>
public sealed class NavItemLock
{
    public GameObject? gameObject;

    public Text? lockText;

    public TweenShake? anim;
}
