using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The bubble beside a driver at the end of a match: a random happy face for the winner, a glum one
/// for the loser. It floats between the seat and the camera, up and to one side (the player's to
/// the right and mirrored, the bot's to the left), and pops in whenever it is shown.
/// </summary>
public sealed class Emoji : Component
{
    /// <summary>How far the bubble floats from its seat towards the camera.</summary>
    public const float TowardCamera = 5f;

    /// <summary>The bubble's offset to the side and up from the seat.</summary>
    public const float Side = 1.7f;

    public SpriteRenderer? emojiSR;

    /// <summary>The pop-in; it pops towards the bubble's resting (possibly mirrored) scale.</summary>
    public TweenScale? emojiScale;
    public Sprite[] winEmojiSprites = [];
    public Sprite[] loseEmojiSprites = [];
    public Camera? mainCamera;
    public Transform? target;
    public bool flip;
    public Vector3 pos;
    public Vector3 dir;

    /// <summary>The main camera, fetched again when the cached one went with its scene.</summary>
    public Camera? MainCamera => Lookup.Live(ref mainCamera, static () => Camera.Main);

    /// <summary>The scale the bubble rests at: mirrored for the player's side.</summary>
    public Vector3 RestScale => new(flip ? -1f : 1f, 1f, 1f);

    /// <summary>Follows <paramref name="seat"/>; <paramref name="mirror"/> puts the bubble on the right, mirrored.</summary>
    public void SetTarget(Transform seat, bool mirror)
    {
        target = seat;
        flip = mirror;
        Transform.LocalScale = RestScale;
    }

    public void ShowRandomWinEmoji() => Show(winEmojiSprites);

    public void ShowRandomLoseEmoji() => Show(loseEmojiSprites);

    public void ShowRandomEmoji(bool isWin) => Show(isWin ? winEmojiSprites : loseEmojiSprites);

    public void SetWinEmoji(int index) => SetSprite(winEmojiSprites, index);

    public void SetLoseEmoji(int index) => SetSprite(loseEmojiSprites, index);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Places the bubble for this frame (after every update, so it sees where the seat ended up).</summary>
    public void Place()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var from = target.Position;
        var toCamera = MainCamera is { } cam ? cam.Transform.Position - from : Vector3.Zero;
        dir = toCamera.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toCamera);
        pos = from + (TowardCamera * dir) + new Vector3(flip ? Side : -Side, Side, 0f);
        Transform.SetPositionAndRotation(pos, Orientation.LookRotation(-dir, Vector3.UnitY));
    }

    protected override void OnEnable()
    {
        Place();
        if (emojiScale is not null)
        {
            emojiScale.Scale(RestScale);
        }
        else
        {
            Transform.LocalScale = RestScale;
        }
    }

    protected override void LateUpdate() => Place();

    private void Show(Sprite[] sprites)
    {
        if (sprites.Length == 0)
        {
            Log.Warning($"Emoji '{Name}' has no faces to show.");
            return;
        }

        GameObject.SetActive(true);
        SetSprite(sprites, Rand.Range(0, sprites.Length));
    }

    private void SetSprite(Sprite[] sprites, int index)
    {
        if (index < 0 || index >= sprites.Length || emojiSR is null)
        {
            return;
        }

        emojiSR.Sprite = sprites[index];
    }
}
