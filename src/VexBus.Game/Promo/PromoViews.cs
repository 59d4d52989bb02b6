/*
 * Builds the interface objects for promoted apps: page rows, and two framed cards meant to show
 * one app at a time. NativeCard and RectangleCard put a list view on a slot inside the frame and a
 * RandomActivation driver on the frame itself. The view's AddItem calls the matching entry builder
 * through itemTemplate, and the driver removes the entry it put up before asking its handler for
 * another. Rows and entries take their text, icon and button action from an ItemContainer.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Promo;

/// <summary>The look of promoted apps: the page's rows and the two cards.</summary>
public static class PromoViews
{
    private static readonly Color4 CardColour = Color4.FromHex("#16284af0");
    private static readonly Color4 Gold = Color4.FromHex("#ffc93c");

    /// <summary>A row of the more-games page: icon, title, store id and a "Get" button.</summary>
    public static SceneObject PageRow(SceneObject parent, ItemContainer item)
    {
        var row = Ui.Panel(parent, item.appID, UiPlace.Top(112f), CardColour, shadow: false);
        row.CornerRadius = 18f;
        Icon(row, item, UiPlace.At(UiAnchor.Left, 14f, 0f, 88f, 88f));
        // The left inset of 122 clears the icon, which ends at 14 + 88 = 102, and the right inset
        // of 220 clears the button, which takes 20 + 170 = 190.
        var title = Ui.Label(row, "Title", item.appName, UiPlace.Fill(122f, 18f, 220f, 50f), 28f, TextAlign.Left, Color4.White);
        title.Bold = true;
        Ui.Label(row, "Id", item.appID, UiPlace.Fill(122f, 60f, 220f, 14f), 17f, TextAlign.Left, UiTheme.Default.TextMuted);
        Ui.Button(row, "Get", "Get", UiPlace.At(UiAnchor.Right, 20f, 0f, 170f, 62f), item.btnAction, ButtonStyle.Success);
        return row.Object;
    }

    /// <summary>The native-style card in the pause dialog: a frame, and the activator's slot for one app.</summary>
    public static SceneObject NativeCard(UiParent parent, UiPlace place)
    {
        var frame = Frame(parent, "NativePromoCard", place, "MORE GAMES");
        var slot = Ui.Element(frame, "Slot", UiPlace.Fill(0f, 40f, 0f, 0f));
        var view = slot.AddComponent(new MoreAppsScrollControllerNativeAds { itemTemplate = NativeEntry });
        // The driver sits on the frame rather than the slot because its remote switch deactivates
        // its own object, and caption and border must vanish too. The initializer sets the view
        // before the component is attached, so the driver's cycle can't start without it.
        frame.AddComponent(new RandomActivationNative { masControllerNative = view });
        return frame;
    }

    /// <summary>The rectangle card at the bottom right of the home screen.</summary>
    public static SceneObject RectangleCard(UiParent parent, UiPlace place)
    {
        var frame = Frame(parent, "RectanglePromoCard", place, "TRY OUR OTHER GAMES");
        // The caption starts at 8 and is 26 high, so a top inset of 34 begins the slot right
        // beneath it.
        var slot = Ui.Element(frame, "Slot", UiPlace.Fill(0f, 34f, 0f, 0f));
        var view = slot.AddComponent(new MoreAppsScrollControllerRectangle { itemTemplate = RectangleEntry });
        frame.AddComponent(new RandomActivationRectangle { masControllerRectangle = view });
        return frame;
    }

    private static SceneObject Frame(UiParent parent, string name, UiPlace place, string caption)
    {
        var frame = Ui.Panel(parent, name, place, CardColour);
        frame.CornerRadius = 20f;
        // Relies on Ui.Panel having put a UiImage on the object; without one the next line would
        // throw.
        var image = frame.Object.GetComponent<UiImage>()!;
        image.OutlineColour = new Color4(1f, 0.79f, 0.24f, 0.55f);
        image.OutlineThickness = 2f;
        var header = Ui.Label(frame, "Caption", caption, UiPlace.At(UiAnchor.Top, 0f, 8f, place.Size.X - 24f, 26f), 17f, TextAlign.Centre, Gold);
        header.Bold = true;
        return frame.Object;
    }

    private static SceneObject NativeEntry(SceneObject parent, ItemContainer item)
    {
        var entry = Ui.Element(parent, item.appID, UiPlace.Fill());
        Icon(entry, item, UiPlace.At(UiAnchor.Top, 0f, 6f, 150f, 150f));
        var title = Ui.Label(entry, "Title", item.appName, UiPlace.At(UiAnchor.Top, 0f, 166f, 240f, 56f), 24f, TextAlign.Centre, Color4.White);
        title.Bold = true;
        Ui.Button(entry, "Get", "Get", UiPlace.At(UiAnchor.Bottom, 0f, 18f, 200f, 58f), item.btnAction, ButtonStyle.Success);
        return entry;
    }

    private static SceneObject RectangleEntry(SceneObject parent, ItemContainer item)
    {
        var entry = Ui.Element(parent, item.appID, UiPlace.Fill());
        Icon(entry, item, UiPlace.At(UiAnchor.Left, 14f, -4f, 72f, 72f));
        var title = Ui.Label(entry, "Title", item.appName, UiPlace.Fill(100f, 4f, 130f, 12f), 22f, TextAlign.Left, Color4.White);
        title.Bold = true;
        title.AutoShrink = true;
        Ui.Button(entry, "Get", "Get", UiPlace.At(UiAnchor.Right, 14f, -4f, 108f, 52f), item.btnAction, ButtonStyle.Success);
        return entry;
    }

    private static void Icon(UiParent parent, ItemContainer item, UiPlace place)
    {
        var back = Ui.Image(parent, "IconBack", place, new Color4(1f, 1f, 1f, 0.08f));
        // Scales with the height: a 150 icon gets a radius of 33, an 88 one about 19.4.
        back.CornerRadius = place.Size.Y * 0.22f;
        back.RaycastTarget = false;
        // An item without a sprite still gets the faint back plate, so the layout keeps its shape.
        if (item.sprite != null)
        {
            var icon = Ui.Image(back.Object, "Icon", UiPlace.Fill(), Color4.White, item.sprite);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }
    }
}
