using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One effect of the effects library: callers ask for it by <see cref="fxName"/>.</summary>
public sealed class FXEntry
{
    public const int DEFAULT_POOL_SIZE = 5;

    public string fxName = string.Empty;
    public ParticleSystem? template;
    /// <summary>Copies made when the game starts.</summary>
    public int poolSize = DEFAULT_POOL_SIZE;

    public FXEntry() { }

    public FXEntry(string fxName, ParticleSystem? template, int poolSize = DEFAULT_POOL_SIZE)
    {
        this.fxName = fxName;
        this.template = template;
        this.poolSize = poolSize;
    }
}
