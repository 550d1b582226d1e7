/*
 * Assembles the character shop out of engine objects in code, in two halves that meet in the
 * carousel component. Stage makes the 3D side, a turntable with hidden display models, and its
 * model list is then passed to Build, which lays out the 2D panel, makes one marker per model and
 * stores the widgets in the carousel's public fields. The list position is the character index
 * throughout, so models, markers and prices must keep the same order. Both halves leave their
 * switchable objects inactive, and the caller binds the buttons returned in the Panel record and
 * activates its root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.frontend;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Scenes;

/// <summary>
/// What the main menu's carousel and the in-game character shop share: the display models on
/// their turntable and the character panel (arrows, stat bars, price, buy, try once, select, the
/// too-few-coins notice and the coins offer), built on a 1280 by 720 canvas.
/// </summary>
public static class CharacterShopUi
{
    /// <summary>Coins per character index; the first is every player's from the start.</summary>
    public static readonly int[] Prices = [0, 500, 1000, 1500, 2000];

    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Card = new(0.06f, 0.07f, 0.1f, 0.86f);
    public static readonly Color Offer = new(0.35f, 0.85f, 0.45f);
    private static readonly Color BarTrack = new(1f, 1f, 1f, 0.15f);
    /// <summary>
    /// Read in step with BarNames by the loop in Build, which runs exactly three times; a further
    /// stat needs an entry in both arrays and a higher loop limit.
    /// </summary>
    private static readonly Color[] BarColors = [new(0.95f, 0.35f, 0.3f), new(0.3f, 0.7f, 1f), new(0.4f, 0.9f, 0.45f)];
    private static readonly string[] BarNames = ["SPEED", "POWER", "STAMINA"];

    /// <summary>The buttons of the panel, for the scene to bind what differs between the two shops.</summary>
    public sealed record Panel(GameObject Root, Button Select, Button Back, Button Tommy, Button WatchOffer, Button CloseOffer, Text Balance);

    /// <summary>
    /// A round stage at <paramref name="centre"/> with one display model per character index
    /// standing on it (hidden; the carousel shows one) and, when <paramref name="lineup"/> is set,
    /// all six characters in a ring around it.
    /// </summary>
    public static (Transform Stage, List<GameObject> Models) Stage(Vector3 centre, GameObject? lineup = null)
    {
        var stage = new GameObject("Turntable");
        stage.Transform.Position = centre;
        Shape(stage.Transform, "Floor", Primitive.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.05f, 3.2f), new Color(0.16f, 0.18f, 0.24f));
        // Slightly wider and lower than the floor, so it shows as a gold edge around it.
        Shape(stage.Transform, "Rim", Primitive.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(3.4f, 0.04f, 3.4f), Gold);
        var models = new List<GameObject>();
        for (var i = 0; i < CharacterTable.Count; i++)
        {
            // The null-forgiving mark relies on the loop bound: the index stays below the table's
            // own count.
            var model = Model(CharacterTable.NameOf(i)!, i);
            model.Transform.SetParent(stage.Transform, false);
            // A half turn about the vertical axis, so the model's local +Z points along the
            // stage's -Z.
            model.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
            model.SetActive(false);
            models.Add(model);
        }

        // The caller's object is moved under the stage and its models stay active, so this ring
        // shows or hides with that object and not with the carousel.
        if (lineup is not null)
        {
            lineup.Transform.SetParent(stage.Transform, false);
            var count = Templates.CharacterTemplates.Names.Length;
            for (var i = 0; i < count; i++)
            {
                // Spreads the models evenly round a circle of radius 2.2. With six names, index 1
                // gets 60 degrees and stands at about (1.91, 0, 1.1).
                var angle = (i * 360f / count) * MathUtil.Deg2Rad;
                var model = Model(Templates.CharacterTemplates.Names[i], i);
                model.Transform.SetParent(lineup.Transform, false);
                model.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * 2.2f, 0f, MathF.Cos(angle) * 2.2f);
                // The extra 180 degrees points each model's local +Z at the middle of the ring;
                // the model at 60 degrees is turned to 240.
                model.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, (i * 360f / count) + 180f, 0f);
            }
        }

        return (stage.Transform, models);
    }

    /// <summary>Builds the character panel under <paramref name="canvas"/> and fills the carousel's fields.</summary>
    public static Panel Build(CharacterCarousel shop, Transform canvas, List<GameObject> models, string name)
    {
        var root = UiFactory.Rect(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The zero anchor, position and size given above are only placeholders; stretching makes
        // the root cover the canvas, so the anchors of the children below refer to the screen's
        // edges.
        root.Stretch();
        shop.characterSelectionGroup = root.GameObject.AddComponent<CanvasGroup>();
        shop.playerselectionnew = root.GameObject;
        shop.PlayersNew = models;
        // Hands over the shared static array itself, so it needs a price for each model index.
        shop.CharPrice = Prices;
        shop.tweentime = 0.45f;

        // In these anchors y 0 is the top edge and y 1 the bottom, and positive offsets go down;
        // widgets anchored at the bottom therefore use negative offsets.
        var title = UiFactory.Text(root.Transform, "Title", "CHOOSE YOUR CHARACTER", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(800f, 56f), 40, TextAlignment.Center);
        title.FontStyle = OverlayFontStyle.Bold;
        var balance = UiFactory.Text(root.Transform, "Balance", "", new Vector2(1f, 0f), new Vector2(-40f, 34f), new Vector2(260f, 44f), 32, TextAlignment.MiddleRight);
        balance.FontStyle = OverlayFontStyle.Bold;
        balance.Color = Gold;

        var previous = UiFactory.Button(root.Transform, "Previous", "<", new Vector2(0.5f, 0.5f), new Vector2(-220f, -20f), new Vector2(76f, 76f), 44);
        previous.OnClick.AddListener(shop.PreviousPlayer);
        var next = UiFactory.Button(root.Transform, "Next", ">", new Vector2(0.5f, 0.5f), new Vector2(220f, -20f), new Vector2(76f, 76f), 44);
        next.OnClick.AddListener(shop.nextPlayer);

        // One marker per index: a dot row under the model.
        var dots = UiFactory.Rect(root.Transform, "Markers", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(200f, 20f));
        // Markers sit 40 apart from x 12, so the fifth is at 172 in the 200 wide row; a sixth at
        // 212 would fall outside it.
        for (var i = 0; i < models.Count; i++)
        {
            UiFactory.Image(dots.Transform, "Dot" + i, new Vector2(0f, 0.5f), new Vector2(12f + (i * 40f), 0f), new Vector2(16f, 16f), new Color(1f, 1f, 1f, 0.25f), BuiltinSprites.Circle);
            // Lies exactly over the faint dot, which stays visible while this gold one is hidden.
            // Adding them in index order lets the list position stand for the character.
            var marker = UiFactory.Image(dots.Transform, "Marker" + i, new Vector2(0f, 0.5f), new Vector2(12f + (i * 40f), 0f), new Vector2(16f, 16f), Gold, BuiltinSprites.Circle);
            marker.GameObject.SetActive(false);
            shop.PlayerSelecter.Add(marker.GameObject);
        }

        var stats = UiFactory.Image(root.Transform, "Stats", new Vector2(0f, 0.5f), new Vector2(40f, -20f), new Vector2(330f, 200f), Card, BuiltinSprites.RoundedRect);
        for (var i = 0; i < 3; i++)
        {
            // Rows start at 26, 84 and 142; the last track begins at 164 and is 14 high, so it
            // ends at 178 inside the 200 high card.
            var y = 26f + (i * 58f);
            UiFactory.Text(stats.Transform, BarNames[i], BarNames[i], Vector2.Zero, new Vector2(20f, y - 6f), new Vector2(280f, 26f), 20);
            UiFactory.Image(stats.Transform, "Track" + i, Vector2.Zero, new Vector2(20f, y + 22f), new Vector2(290f, 14f), BarTrack, BuiltinSprites.RoundedRect);
            var bar = UiFactory.Image(stats.Transform, "Bar" + i, Vector2.Zero, new Vector2(20f, y + 22f), new Vector2(290f, 14f), BarColors[i], BuiltinSprites.RoundedRect);
            // A zero X scale starts the bar empty over its track; a scale of 1 fills the track's
            // full 290 width.
            bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            shop.myslider.Add(bar);
        }

        // The price block and the three ways on: buy, try once, select.
        var actions = UiFactory.Image(root.Transform, "Actions", new Vector2(1f, 0.5f), new Vector2(-40f, -20f), new Vector2(330f, 300f), Card, BuiltinSprites.RoundedRect);
        var priceBlock = UiFactory.Rect(actions.Transform, "PriceBlock", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(300f, 44f));
        var price = UiFactory.Label(priceBlock.Transform, "Price", "", 30);
        price.Color = Gold;
        price.FontStyle = OverlayFontStyle.Bold;
        shop.priceobj = priceBlock.GameObject;
        shop.charPrice = price;

        var buy = UiFactory.Button(actions.Transform, "BuyButton", "BUY", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 60f), 28);
        buy.OnClick.AddListener(shop.buyfun);
        shop.buybtn = buy.GameObject;
        var trial = UiFactory.Button(actions.Transform, "TryOnceButton", "TRY ONCE (AD)", new Vector2(0.5f, 0f), new Vector2(0f, 152f), new Vector2(280f, 60f), 26);
        // The with expression copies the button's colour set and replaces only the normal state,
        // so the other states keep their colours.
        trial.Colors = trial.Colors with { Normal = Offer };
        trial.OnClick.AddListener(shop.TryonceCharacter);
        shop.Tryonce = trial.GameObject;
        // Spans 116 to 188 and so overlaps buy (80 to 140) and try once (152 to 212); it takes
        // their place and must not be shown beside them. Its click is left for the caller to bind.
        var select = UiFactory.Button(actions.Transform, "SelectButton", "SELECT", new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(280f, 72f), 32);
        select.Colors = select.Colors with { Normal = Gold };
        shop.selectbtn = select.GameObject;

        var bought = UiFactory.Text(actions.Transform, "Unlocked", "UNLOCKED!", new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(300f, 40f), 28, TextAlignment.Center);
        bought.Color = Offer;
        bought.FontStyle = OverlayFontStyle.Bold;
        bought.GameObject.SetActive(false);
        shop.purchasedobj = bought.GameObject;

        var tommy = UiFactory.Button(root.Transform, "TommyButton", "PLAY AS TOMMY", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(260f, 60f), 24);
        var back = UiFactory.Button(root.Transform, "BackButton", "BACK", new Vector2(0f, 0f), new Vector2(40f, 28f), new Vector2(150f, 56f), 24);

        // Too few coins: the notice, and 2 s later the coins offer.
        var noCash = UiFactory.Image(root.Transform, "NoCash", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(460f, 64f), new Color(0.75f, 0.12f, 0.12f, 0.92f), BuiltinSprites.RoundedRect);
        var noCashText = UiFactory.Label(noCash.Transform, "Text", "NOT ENOUGH COINS", 30);
        noCashText.FontStyle = OverlayFontStyle.Bold;
        noCash.GameObject.SetActive(false);
        shop.nocash = noCash.GameObject;

        var (offer, watch, close) = CoinsOffer(root.Transform, "WatchAdOffer");
        shop.watchadd = offer;
        // Close already hides the offer through the listener added in CoinsOffer, so only the
        // notice is left to clear here.
        close.OnClick.AddListener(() => noCash.GameObject.SetActive(false));
        watch.OnClick.AddListener(() => noCash.GameObject.SetActive(false));
        // CoinsOffer gives the watch button no listener, so hiding the offer is wired here; the ad
        // itself is started by what the caller adds to WatchOffer.
        watch.OnClick.AddListener(() => offer.SetActive(false));

        // Hides the whole panel at once, including the notice and the offer, which are its
        // children.
        root.GameObject.SetActive(false);
        return new Panel(root.GameObject, select, back, tommy, watch, close, balance);
    }

    /// <summary>The coins-for-an-ad offer: a card with WATCH and CLOSE, hidden.</summary>
    public static (GameObject Root, Button Watch, Button Close) CoinsOffer(Transform parent, string name)
    {
        var blocker = UiFactory.Panel(parent, name, new Color(0f, 0f, 0f, 0.6f));
        var card = UiFactory.Image(blocker.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f), Card, BuiltinSprites.RoundedRect);
        // Takes the amount from the shared constant, so the text follows a change of the reward.
        var line = UiFactory.Text(card.Transform, "Line", "Watch an ad for\n" + coinsmanger.RewardCoins + " coins?", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(500f, 110f), 34, TextAlignment.Center);
        line.FontStyle = OverlayFontStyle.Bold;
        var watch = UiFactory.Button(card.Transform, "WatchButton", "WATCH AD", new Vector2(0.5f, 1f), new Vector2(-130f, -36f), new Vector2(220f, 64f), 26);
        watch.Colors = watch.Colors with { Normal = Offer };
        var close = UiFactory.Button(card.Transform, "CloseButton", "CLOSE", new Vector2(0.5f, 1f), new Vector2(130f, -36f), new Vector2(220f, 64f), 26);
        // Only close dismisses the card by itself; any caller must decide what watch does, hiding
        // included.
        close.OnClick.AddListener(() => blocker.GameObject.SetActive(false));
        blocker.GameObject.SetActive(false);
        return (blocker.GameObject, watch, close);
    }

    /// <summary>
    /// Builds a display figure from a body look alone. The name only labels the object, while the
    /// index picks the look and wraps round: with four looks, index 5 uses look 1. The list of
    /// looks must not be empty, since the remainder would then divide by zero.
    /// </summary>
    private static GameObject Model(string name, int index)
    {
        var look = CharacterLook.Playable[index % CharacterLook.Playable.Count];
        var root = new GameObject("Display " + name);
        HumanoidRig.Build(root, look.Body);
        return root;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so the shape follows the stage wherever it is
    /// placed. It adds a renderer and no collider.
    /// </summary>
    private static void Shape(Transform parent, string name, Primitive primitive, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
    }
}
