using Engine;

namespace Korvane;

/// <summary>A full-screen page that lives in the scene from the start and is switched by activation.</summary>
public class Panel : Component
{
    public virtual void Hide() => GameObject.SetActive(false);

    public virtual void Show() => GameObject.SetActive(true);
}
