/*
 * Start hooks Click to the button on the same object, and a click with no audio manager found
 * plays nothing.
 */
using Engine;
using Korvane.Audio;

/// <summary>The click sound of a button.</summary>
public sealed class ButtonEffect : Component
{
    public AudioManager? audioManager;

    public void Click() => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio))?.PlaySound(SoundType.ButtonClick);

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Click);
}
