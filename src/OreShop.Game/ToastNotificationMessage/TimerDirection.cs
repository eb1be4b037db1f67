namespace OreShop.Game;

/// <summary>Which way a toast's timer bar shrinks.</summary>
public enum TimerDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
}
