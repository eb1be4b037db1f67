using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Drives the mouse (and so the emulated touch) from tests. Every call feeds the pointer and
/// runs world frames, so the input has been processed — actions fired, UI events sent, updates
/// run — when it returns.
/// </summary>
public sealed class InputTestDriver
{
    private readonly World world;
    private Vector2 position;
    private bool down;

    public float frameDuration = 1f / 60f;

    public InputTestDriver(World? world = null) { this.world = world ?? World.Current; }

    public Vector2 pointerPosition => position;
    public bool isDown => down;

    /// <summary>Moves to <paramref name="at"/> and presses there, in one frame.</summary>
    public void Press(Vector2 at)
    {
        position = at;
        down = true;
        Frame();
    }

    /// <summary>Moves the pointer (pressed or not) in one frame.</summary>
    public void Move(Vector2 to)
    {
        position = to;
        Frame();
    }

    /// <summary>Lets go where the pointer is, in one frame.</summary>
    public void Release()
    {
        down = false;
        Frame();
    }

    /// <summary>Press and release at a point: two frames.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Press and release at a point, both between two frames (a click shorter than a frame): one frame.</summary>
    public void QuickClick(Vector2 at)
    {
        position = at;
        var input = world.GetSystem<InputSystem>();
        input.SetMouseState(position, true);
        down = false;
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps over
    /// <paramref name="frames"/> frames, then releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        if (frames < 1) frames = 1;
        Press(from);
        for (int i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, i / (float)frames));
        if (release) Release();
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> notches over the pointer, in one frame.</summary>
    public void Scroll(Vector2 delta)
    {
        world.GetSystem<InputSystem>().SetMouseState(position, down, delta);
        world.Step(frameDuration);
    }

    /// <summary>Presses and lets go of a key, seen in one frame.</summary>
    public void PressKey(Key key, bool alt = false)
    {
        world.GetSystem<Keyboard>().Feed(key, alt);
        Frame();
    }

    /// <summary>Runs frames with the pointer held as it is.</summary>
    public void Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    private void Frame()
    {
        world.GetSystem<InputSystem>().SetMouseState(position, down);
        world.Step(frameDuration);
    }
}
