namespace OreShop.Engine;

/// <summary>Bob: the target moves up and down. Swing: it rocks about an axis. Wave: it is lifted
/// about one axis and rocks about another (an arm raised and waving).</summary>
public enum ProceduralMotionKind { Bob, Swing, Wave }
