namespace OreShop.Engine;

/// <summary>
/// Key presses of the frame. The host (or a test) feeds every press as it happens; at the start of
/// the next frame they become this frame's presses, so a tap shorter than a frame still counts and
/// each press is seen in exactly one frame. Holding a key does not repeat it.
/// </summary>
public sealed class Keyboard : WorldSystem
{
    public readonly struct Press
    {
        public readonly Key key;
        /// <summary>Alt was held (Alt+Enter).</summary>
        public readonly bool alt;

        public Press(Key key, bool alt)
        {
            this.key = key;
            this.alt = alt;
        }
    }

    private readonly List<Press> fed = new(8);
    private readonly List<Press> thisFrame = new(8);

    public static Keyboard Current => World.Current.GetSystem<Keyboard>();

    /// <summary>Records a press for the coming frame.</summary>
    public void Feed(Key key, bool alt = false)
    {
        if (key != Key.None) fed.Add(new Press(key, alt));
    }

    /// <summary>The presses of the current frame, in the order they happened.</summary>
    public IReadOnlyList<Press> presses => thisFrame;

    public bool WasPressed(Key key)
    {
        for (int i = 0; i < thisFrame.Count; i++) if (thisFrame[i].key == key) return true;
        return false;
    }

    protected internal override void OnInput()
    {
        thisFrame.Clear();
        thisFrame.AddRange(fed);
        fed.Clear();
    }
}
