/*
 * Builds a filled-in shop of either carousel type for the tests. The constructor assigns the
 * fields while the root is inactive, lets the caller add its own through setUp, and leaves
 * activation to Enable, so the shop's enabling code finds everything in place.
 */
using Engine.Core;
using Engine.UI;
using Game.frontend;

namespace Game.Tests.frontend;

/// <summary>A carousel of five models with markers, three bars and the price block, on an inactive object until <see cref="Enable"/>.</summary>
internal sealed class CarouselFixture<T>
    where T : CharacterCarousel, new()
{
    /// <summary>
    /// Indexed like the models, so index 2 costs 600; the length must match the five models.
    /// </summary>
    public static readonly int[] Prices = [0, 300, 600, 900, 1200];

    public CarouselFixture(Action<T, GameObject>? setUp = null)
    {
        Root = new GameObject(typeof(T).Name);
        Root.SetActive(false);
        Shop = Root.AddComponent<T>();
        Shop.CharPrice = Prices;
        for (var i = 0; i < 5; i++)
        {
            Shop.PlayersNew.Add(Child("Model" + i));
            Shop.PlayerSelecter.Add(Child("Marker" + i));
        }

        for (var i = 0; i < 3; i++)
        {
            Shop.myslider.Add(Child("Bar" + i).AddComponent<Image>());
        }

        Shop.tweentime = 0.5f;
        // The lower-case charPrice is the label, unlike CharPrice above, which holds the amounts.
        Shop.charPrice = Child("Price").AddComponent<Text>();
        Shop.purchasedobj = Child("Purchased", false);
        Shop.priceobj = Child("PriceBlock");
        Shop.nocash = Child("NoCash", false);
        Shop.selectbtn = Child("Select");
        Shop.buybtn = Child("Buy");
        Shop.Tryonce = Child("TryOnce");
        Shop.watchadd = Child("WatchAd", false);
        Shop.playerselectionnew = Child("CharacterScreen", false);
        setUp?.Invoke(Shop, Root);
    }

    public GameObject Root { get; }

    public T Shop { get; }

    /// <summary>
    /// Gives the first active model, or -1 if none is; it does not notice a second one.
    /// </summary>
    public int ShownModel => Shop.PlayersNew.FindIndex(m => m.ActiveSelf);

    public float BarScale(int bar) => Shop.myslider[bar].Transform.LocalScale.X;

    public T Enable()
    {
        Root.SetActive(true);
        return Shop;
    }

    public GameObject Child(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        go.SetActive(active);
        return go;
    }

}
