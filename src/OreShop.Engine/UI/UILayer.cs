namespace OreShop.Engine;

/// <summary>
/// The interface layers, bottom to top. Every element is drawn and hit-tested with its layer,
/// whatever its place in the tree: a later layer draws over and is hit before an earlier one.
/// </summary>
public enum UILayer
{
    /// <summary>Elements pinned to the shop world: bubbles and bars over characters, station markers, reward texts, flying coins.</summary>
    World,
    /// <summary>The heads-up display; elements with no layer of their own are here.</summary>
    Hud,
    /// <summary>The popups.</summary>
    Popup,
    /// <summary>Short notices over everything the player works with.</summary>
    Toast,
    /// <summary>Full-screen overlays such as the advertisement.</summary>
    Overlay,
    /// <summary>The loading cover, over everything.</summary>
    Cover,
}
