namespace OreShop.Game;

/// <summary>Where the one advertisement the game allows at a time stands.</summary>
public enum AdState
{
    /// <summary>No advertisement asked for: a new request is taken.</summary>
    Idle,
    /// <summary>Asked for, waiting for the network to load it.</summary>
    Loading,
    /// <summary>Loaded and handed to the network to show; waiting for its outcome.</summary>
    Showing,
}
