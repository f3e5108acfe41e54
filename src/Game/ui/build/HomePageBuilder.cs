/*
 * Assembles the home page under a given root and returns its HomeCanvas with the references
 * already filled in. Build makes the screen and a column, then hangs the ink gauge, the key slots,
 * the boss banner and a button row on that column. The HomeCanvas is added last because its
 * initializer takes the finished controls. Both buttons and the boss banner come back inactive, so
 * they stay hidden until other code turns them on.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The home page: clear over the drawing arena (touches pass to the drawing), with the ink gauge on
/// the left, the gold-key slots and the boss banner at the top, and the Boost and Fight buttons above
/// the navigation bar.
/// </summary>
internal static class HomePageBuilder
{
    public static HomeCanvas Build(Transform root)
    {
        var rt = UiStyle.CreateScreen("HomeCanvas", root);
        var column = UiStyle.CreateColumn("Column", rt.Transform);

        var slider = InkGaugeBuilder.Build(column.Transform);
        var keys = CreateKeySlots(column.Transform);
        var boss = CreateBossBanner(column.Transform);

        var group = UiFactory.CreateRect("ButtonParent", column.Transform);
        // Anchored to the bottom centre and raised by the bar's height plus 60, so 230 + 60 = 290
        // units. The two buttons and their spacing need 400 + 40 + 480 = 920 of the 1000 units of
        // width.
        group.Place(new Vector2(0.5f, 0f), new Vector2(0, GameUiBuilder.NavbarHeight + 60), new Vector2(1000, 210));
        group.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 40, ChildAlignment = TextAnchor.MiddleCenter });

        var boost = UiStyle.CreateButton("WeaponBoostButton", group.Transform, "BOOST", UiStyle.Orange, new Vector2(400, 180), 70, UiIcons.Video);
        var ticket = UiStyle.CreateIcon("Skipits", boost.Transform, UiIcons.Ticket, 96);
        ticket.RectTransform.Place(new Vector2(1f, 1f), new Vector2(30, 34), new Vector2(96, 96));
        ticket.GameObject.AddComponent(new LoopMotion { scaleTo = 1.15f, duration = 0.5f });
        var fight = UiStyle.CreateButton("PlayButton", group.Transform, "FIGHT!", UiStyle.Green, new Vector2(480, 200), 92, UiIcons.Sword);
        fight.GetComponentInChildren<Text>()!.Transform.GameObject.AddComponent(new LoopMotion { scaleTo = 1.08f, duration = 0.55f });
        // Both buttons get the same pop-in, from 0.3 of their size on all three axes over 0.35
        // seconds.
        foreach (var button in new[] { boost, fight })
        {
            var pop = button.GameObject.AddComponent<TweenScale>();
            pop.startScale = new Vector3(0.3f);
            pop.duration = 0.35f;
        }

        // Hidden only once their children and tweens are in place; the group itself stays active.
        boost.GameObject.SetActive(false);
        fight.GameObject.SetActive(false);

        return rt.GameObject.AddComponent(new HomeCanvas
        {
            index = (int)NavType.Home,
            inkSlider = slider,
            playButton = fight,
            weaponBoostButton = boost,
            buttonParent = group,
            skipitsObject = ticket.GameObject,
            keyObject = keys.GameObject,
            bossFight = boss,
        });
    }

    private static KeyStatus CreateKeySlots(Transform parent)
    {
        var pill = UiFactory.CreateImage("KeyStatus", parent, Color.White.WithAlpha(0.45f), new Vector2(400, 120), 60);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiStyle.Outline;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -345), new Vector2(400, 120));
        var status = pill.GameObject.AddComponent<KeyStatus>();
        // Index 0 is the empty slot and index 1 the key. The slots below start on the same empty
        // sprite.
        status.keySprites = [UiIcons.KeySlot, UiIcons.Key];
        for (int i = 0; i < Constants.EnoughGoldKeys; i++)
        {
            // Offsets run -120, 0, 120 for the first three slots, so the row is centred on the
            // pill when there are three. Another count needs a different middle index than 1, and
            // perhaps a wider pill.
            var slot = UiStyle.CreateIcon("Key" + i, pill.Transform, UiIcons.KeySlot, 104, new Vector2((i - 1) * 120, 0));
            status.images.Add(slot);
        }

        return status;
    }

    private static GameObject CreateBossBanner(Transform parent)
    {
        // The plain holder is what gets returned and switched on or off, while the pulsing motion
        // sits on the banner stretched inside it. The holder's own scale is therefore left alone.
        var holder = UiFactory.CreateRect("BossFight", parent);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(560, 140));
        var banner = UiStyle.CreateBanner("Banner", holder.Transform, "BOSS FIGHT!", UiStyle.Red, new Vector2(560, 140), 80);
        banner.RectTransform.Stretch();
        // The skulls are centred 300 units out, 20 past the banner's half width of 280, so they
        // straddle its ends.
        UiStyle.CreateIcon("SkullLeft", banner.Transform, UiIcons.Skull, 110, new Vector2(-300, 10));
        UiStyle.CreateIcon("SkullRight", banner.Transform, UiIcons.Skull, 110, new Vector2(300, 10));
        banner.GameObject.AddComponent(new LoopMotion { scaleTo = 1.05f, duration = 0.7f });
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
