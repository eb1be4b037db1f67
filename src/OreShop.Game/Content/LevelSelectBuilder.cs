/*
 * Assembles a whole scene in code: camera, canvas, backdrop and a card with two shop buttons, then
 * returns the LevelSelect component that sits on the card. Build registers sprites and sounds
 * first, creates the widgets, and fills in LevelSelect's button fields before it activates the
 * card. ShopButton makes each shop's button, and ShopSceneSwitch's state decides which one is
 * marked as running.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds the shop picker scene, "LevelSelect": a card like the game's other cards with one
/// painted button per shop (its picture and name), the running shop marked, and a back button.
/// </summary>
public static class LevelSelectBuilder
{
    public const string SCENE_NAME = "LevelSelect";
    private static readonly Color backdrop = Color.FromBytes(0x2B, 0x1E, 0x14);

    public static LevelSelect Build()
    {
        // Registration comes before any widget, because the UiKit calls below ask for sprites by
        // name.
        SpritePainter.RegisterAll();
        SoundBank.RegisterNamedClips();
        UiKit.BeginBuild();

        var cameraObject = new GameObject("MainCamera") { tag = "MainCamera" };
        cameraObject.transform.position = ShopLayout.cameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = backdrop;

        var canvas = new GameObject("MainCanvas", null, rectTransform: true).AddComponent<Canvas>();
        var back = UiKit.Stretch("Backdrop", canvas.transform).AddComponent<Image>();
        back.color = backdrop;
        // The backdrop fills the canvas and catches clicks that miss the card.
        back.raycastTarget = true;

        var size = new Vector2(960f, 1560f);
        var card = UiKit.Card("LevelSelectCard", canvas.transform, size, "CHOOSE A SHOP", out _, out var close);
        var select = card.AddComponent<LevelSelect>();
        card.AddComponent<FitInParent>();
        // Index 0 is the first shop and 1 the second. No click handler is added to these buttons
        // here; LevelSelect only receives the references.
        select.levelButtons = new Button?[2];
        // The mark needs both conditions: until a shop has been left, neither button gets the tab,
        // whatever returnScene holds.
        select.levelButtons[0] = ShopButton(card.transform, "Shop1Button", new Vector2(0f, 330f), ShopPictures.FirstShop(), "THE MINE HALL",
            ShopSceneSwitch.hasLeftShop && ShopSceneSwitch.returnScene == GameSceneBuilder.SCENE_NAME);
        select.levelButtons[1] = ShopButton(card.transform, "Shop2Button", new Vector2(0f, -290f), ShopPictures.SecondShop(), "THE QUARRY YARD",
            ShopSceneSwitch.hasLeftShop && ShopSceneSwitch.returnScene == GameScene2Builder.SCENE_NAME);
        // The round close button and a plain one at the foot of the card both go back.
        select.backButton = close;
        var backButton = UiKit.Button("BackButton", card.transform, new Vector2(0f, -670f), new Vector2(420f, 130f), "BACK");
        // LevelSelect has its backButton field taken by the close button, so this second one is
        // connected directly.
        backButton.onClick.AddListener(select.OnClickBack);
        // Activation waits until the buttons are assigned.
        card.SetActive(true);
        new GameObject(nameof(ButtonScalerGlobal)).AddComponent<ButtonScalerGlobal>();
        return select;
    }

    /// <summary>A cream button holding the shop's picture and name; the shop the player left wears a "PLAYING" tab.</summary>
    private static Button ShopButton(Transform card, string name, Vector2 at, Sprite picture, string caption, bool playing)
    {
        var size = new Vector2(820f, 580f);
        var button = UiKit.Button(name, card, at, size, caption, 56f, UiSpritePainter.HUD_BUTTON, Color.white);
        var label = button.GetComponentInChildren<Label>(true)!;
        label.color = UiKit.inkColor;
        // Moves the caption from the button's middle to its foot: -290 + 62 = -228, below the
        // picture.
        label.rectTransform.anchoredPosition = new Vector2(0f, -size.Y * 0.5f + 62f);
        label.rectTransform.sizeDelta = new Vector2(size.X - 40f, 80f);
        UiKit.Image("PictureFrame", button.transform, new Vector2(0f, 46f), new Vector2(620f, 440f), Color.white, UiSpritePainter.INSET);
        var image = UiKit.Image("Picture", button.transform, new Vector2(0f, 46f), new Vector2(576f, 396f), Color.white);
        image.sprite = picture;
        // A picture of other proportions is fitted into the area instead of being stretched. The
        // area is 44 units smaller than the frame both ways, which leaves a 22 unit border.
        image.preserveAspect = true;
        if (playing)
        {
            // The tab's position works out to (280, 250), in the button's top-right corner. It is
            // created after the picture, whose frame it partly overlaps.
            var tab = UiKit.Image("PlayingTab", button.transform, new Vector2(size.X * 0.5f - 130f, size.Y * 0.5f - 40f), new Vector2(220f, 72f),
                UiKit.buttonColor, UiKit.SPRITE_BUTTON_USABLE);
            UiKit.Label("Text", tab.transform, Vector2.Zero, new Vector2(200f, 60f), 36f, "PLAYING", color: UiKit.textColor);
        }
        return button;
    }
}
