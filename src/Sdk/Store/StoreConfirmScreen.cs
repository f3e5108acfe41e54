using System.Numerics;
using Engine;

namespace Sdk.Store;

/// <summary>
/// The store's confirm dialog, drawn above everything in the window: the product, its price, Buy and
/// Cancel, and a line saying nothing is charged. A purchase only goes through on Buy; the back
/// action (Esc) and anything that does not choose answer Cancel. The game is paused meanwhile, as a
/// phone's store sheet pauses the app.
/// </summary>
public sealed class StoreConfirmScreen : Component
{
    /// <summary>Above the rewarded advert's screen.</summary>
    public const int SortOrder = 31000;

    /// <summary>The line under the price: no money moves on this store.</summary>
    public const string NothingChargedText = "Test store: nothing is charged.";

    private static readonly Color Ink = Color.FromHex("#1F2333");
    private static readonly Color Accent = Color.FromHex("#1A73E8");

    private Action<bool>? onAnswer;
    private float previousTimeScale = 1f;
    private bool answered;
    private Func<bool>? backHandler;

    /// <summary>The product being bought.</summary>
    public Product Product { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public Text TitleText { get; private set; } = null!;

    public Text PriceText { get; private set; } = null!;

    /// <summary>Puts the dialog for <paramref name="product"/> on screen; <paramref name="answer"/> hears true for Buy, false for Cancel.</summary>
    public static StoreConfirmScreen Create(Product product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        var root = new GameObject("StoreConfirm");
        root.AddComponent(new RectTransform());
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent(new Canvas());
        canvas.SortOrder = SortOrder;
        var screen = root.AddComponent<StoreConfirmScreen>();
        screen.Product = product;
        screen.onAnswer = answer;
        screen.Build(root.Transform);
        screen.previousTimeScale = root.Runtime.Clock.TimeScale;
        root.Runtime.Clock.TimeScale = 0f;
        screen.backHandler = () =>
        {
            screen.Cancel();
            return true;
        };
        root.Runtime.AddBackHandler(screen.backHandler);
        return screen;
    }

    /// <summary>The dialog's default answer (the back action, the autoplay): no purchase.</summary>
    public void Cancel() => Finish(false);

    /// <summary>Removes the dialog without telling anyone (the store was reset).</summary>
    internal void Abort()
    {
        onAnswer = null;
        Finish(false);
    }

    protected override void OnDestroy()
    {
        if (!answered)
        {
            answered = true;
            Restore();
        }
    }

    private void Restore()
    {
        GameObject.Runtime.Clock.TimeScale = previousTimeScale;
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
            backHandler = null;
        }
    }

    private void Finish(bool bought)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        Restore();
        GameObject.SetActive(false);
        GameObject.Destroy();
        var handler = onAnswer;
        onAnswer = null;
        handler?.Invoke(bought);
    }

    private void Build(Transform root)
    {
        // The dim backdrop takes every touch: nothing behind the sheet can be pressed.
        UiFactory.CreatePanel("Dim", root, new Color(0, 0, 0, 0.55f));

        var sheet = UiFactory.CreateImage("Sheet", root, Color.White, new Vector2(980, 820), 48);
        sheet.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(980, 820));
        sheet.OutlineWidth = 4f;
        sheet.OutlineColor = new Color(0, 0, 0, 0.15f);
        var s = sheet.Transform;

        var store = UiFactory.CreateText("Store", s, "TEST STORE", 42, Accent);
        store.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 60));

        TitleText = UiFactory.CreateText("Product", s, Product.Metadata.LocalizedTitle, 68, Ink);
        TitleText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(900, 100));
        TitleText.AutoSize = true;
        TitleText.AutoSizeMin = 36;

        PriceText = UiFactory.CreateText("Price", s, Product.Metadata.LocalizedPriceString, 96, Ink);
        PriceText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(900, 130));

        var note = UiFactory.CreateText("NothingCharged", s, NothingChargedText, 40, new Color(0.35f, 0.37f, 0.45f), bold: false);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(900, 60));

        BuyButton = UiFactory.CreateButton("Buy", s, "BUY", Accent, new Vector2(820, 140), 64);
        BuyButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(820, 140));
        BuyButton.OnClick.AddListener(() => Finish(true));

        CancelButton = UiFactory.CreateButton("Cancel", s, "CANCEL", new Color(0.82f, 0.84f, 0.88f), new Vector2(820, 120), 54);
        CancelButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(820, 120));
        CancelButton.OnClick.AddListener(Cancel);
        if (CancelButton.GetComponentInChildren<Text>() is { } label)
        {
            label.Color = Ink;
            label.OutlineWidth = 0f;
            label.ShadowColor = Color.Clear;
        }
    }
}
