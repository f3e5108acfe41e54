using Engine;
using Korvane.Audio;

/// <summary>The click sound of a button.</summary>
public sealed class ButtonEffect : Component
{
    public AudioManager? audioManager;

    public void Click() => audioManager?.PlaySound(SoundType.ButtonClick);

    protected override void Start()
    {
        audioManager ??= Global.Instance?.GetService<AudioManager>(ServiceType.Audio);
        GetComponent<Button>()?.OnClick.AddListener(Click);
    }
}
