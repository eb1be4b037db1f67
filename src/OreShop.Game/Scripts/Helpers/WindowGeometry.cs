namespace OreShop.Game;

/// <summary>The window's last place and size on the desktop, in screen pixels.</summary>
public readonly record struct WindowGeometry(int x, int y, int width, int height);
