using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace tallowcraft.ads.mediation;

/// <summary>Builds the house ads: the full-screen ad, the bottom banner and the debugger panel.</summary>
internal static class HouseAdViews
{
    public const float BannerHeight = 170f;

    private static readonly Color Backdrop = new(0.05f, 0.16f, 0.2f, 1f);
    private static readonly Color Panel = new(0.98f, 0.96f, 0.9f, 1f);
    private static readonly Color Ink = new(0.1f, 0.13f, 0.2f, 1f);
    private static readonly Color Accent = new(0.98f, 0.62f, 0.2f, 1f);
    private static readonly Color Badge = new(1f, 0.84f, 0.2f, 1f);
    private static readonly Color Twin = new(0.36f, 0.62f, 0.9f, 1f);

    public static HouseAdView BuildFullscreen(Transform canvas, string unitId, MediationAdKind kind, string placement, float countdown, MediationUnitEvents events)
    {
        var root = UiObjects.Create("HouseAd_" + kind, canvas);
        root.Rect().Stretch();
        root.AddComponent<Image>().Color = Backdrop; // swallows presses meant for the game below

        AdBadge(root.Transform, new Vector2(0, 1), new Vector2(40, -40));
        var countdownText = UiObjects.CreateText("Countdown", root.Transform, new Vector2(0, -80), new Vector2(520, 80), "", 44f);
        Anchor(countdownText.RectTransform, new Vector2(0.5f, 1f));

        var close = UiObjects.CreateButton("CloseBtn", root.Transform, new Vector2(-40, -40), new Vector2(220, 100), new Color(1, 1, 1, 0.18f), "Close", 44f);
        Anchor(close.Transform as RectTransform, new Vector2(1, 1), new Vector2(1, 1));
        ((Image)close.TargetGraphic!).CornerRadius = 50f;

        // The card is the click area, as on a real network's creative.
        var card = UiObjects.CreateImage("ClickArea", root.Transform, new Vector2(0, 40), new Vector2(880, 1300), Panel);
        card.CornerRadius = 60f;
        card.Shadow = new UiShadow(new Color(0, 0, 0, 0.45f), new Vector2(0, -16), 50f);
        var clickArea = card.Owner.AddComponent<Button>();
        clickArea.TargetGraphic = card;

        UiObjects.CreateText("Title", card.Transform, new Vector2(0, 470), new Vector2(800, 170), "Tessel", 140f, Ink);
        UiObjects.CreateText("Tagline", card.Transform, new Vector2(0, 330), new Vector2(780, 120), "Find the twins. Clear the pile.", 56f, Ink);
        for (int i = 0; i < 2; i++)
        {
            var tile = UiObjects.CreateImage("Twin" + i, card.Transform, new Vector2(i == 0 ? -150 : 150, 20), new Vector2(250, 330), Color.White);
            tile.CornerRadius = 36f;
            tile.OutlineWidth = 6f;
            tile.OutlineColor = Twin;
            tile.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 8f : -8f) * MathF.PI / 180f);
            var gem = UiObjects.CreateImage("Picture", tile.Transform, Vector2.Zero, new Vector2(130, 130), Twin);
            gem.CornerRadius = 65f;
        }
        var cta = UiObjects.CreateImage("PlayNow", card.Transform, new Vector2(0, -330), new Vector2(560, 150), Accent);
        cta.CornerRadius = 75f;
        cta.RaycastTarget = false;
        UiObjects.CreateText("Caption", cta.Transform, Vector2.Zero, new Vector2(560, 150), "Play free", 64f);
        UiObjects.CreateText("Kind", card.Transform, new Vector2(0, -530), new Vector2(800, 80),
            kind == MediationAdKind.Rewarded ? "Watch to the end for your reward" : "House ad", 40f, new Color(0.4f, 0.42f, 0.5f, 1f));

        var footer = UiObjects.CreateText("Placement", root.Transform, new Vector2(0, 60), new Vector2(900, 60), "placement: " + placement, 34f,
            new Color(1, 1, 1, 0.5f));
        Anchor(footer.RectTransform, new Vector2(0.5f, 0f));

        var view = root.AddComponent<HouseAdView>();
        view.closeBtn = close;
        view.clickArea = clickArea;
        view.countdownText = countdownText;
        view.Setup(unitId, kind, countdown, events);
        return view;
    }

    public static HouseBannerView BuildBanner(Transform canvas, string unitId)
    {
        var strip = UiObjects.Create("HouseBanner_" + unitId, canvas).Rect();
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        var background = strip.Owner.AddComponent<Image>();
        background.Color = Color.Black;

        var panel = UiObjects.CreateImage("Panel", strip, Vector2.Zero, new Vector2(960, 140), Panel);
        panel.CornerRadius = 24f;
        AdBadge(panel.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), pivotY: 0.5f);
        UiObjects.CreateText("Text", panel.Transform, new Vector2(60, 0), new Vector2(760, 110), "Tessel · match the twins in 3D", 46f, Ink);

        var view = strip.Owner.AddComponent<HouseBannerView>();
        view.background = background;
        view.unitId = unitId;
        strip.Owner.SetActive(false);
        return view;
    }

    public static void BuildDebugger(Transform canvas, string text)
    {
        var root = UiObjects.Create("MediationDebugger", canvas);
        root.Rect().Stretch();
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0.85f);
        var body = UiObjects.CreateText("Body", root.Transform, new Vector2(0, 100), new Vector2(980, 1400), text, 38f);
        body.Alignment = TextAnchor.UpperLeft;
        var close = UiObjects.CreateButton("CloseBtn", root.Transform, new Vector2(0, -760), new Vector2(400, 130), Accent, "Close", 52f);
        close.OnClick.AddListener(() => SceneObject.Destroy(root));
    }

    private static void AdBadge(Transform parent, Vector2 anchor, Vector2 offset, float pivotY = 1f)
    {
        var badge = UiObjects.CreateImage("AdBadge", parent, Vector2.Zero, new Vector2(110, 70), Badge);
        badge.CornerRadius = 14f;
        badge.RaycastTarget = false;
        Anchor(badge.RectTransform, anchor, new Vector2(anchor.X, pivotY));
        badge.RectTransform.AnchoredPosition = offset;
        UiObjects.CreateText("Label", badge.Transform, Vector2.Zero, new Vector2(110, 70), "Ad", 44f, Ink);
    }

    private static void Anchor(RectTransform? rt, Vector2 anchor, Vector2? pivot = null)
    {
        if (rt == null) return;
        var pos = rt.AnchoredPosition;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = pos;
    }
}
