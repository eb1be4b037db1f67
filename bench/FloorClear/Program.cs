using System.Text;
using Raylib_cs;

namespace OreShop.Floors;

/// <summary>The cost of a frame that only clears the window and swaps: what no picture can go below.</summary>
public sealed class Program : IFloorScene
{
    public static int Main(string[] args) => FloorLoop.Main("FloorClear", args, new Program());

    public void Load() { }

    public void Draw(int width, int height) => Raylib.ClearBackground(new Color(135, 190, 225, 255));

    public void Describe(StringBuilder report) { }

    public void Unload() { }
}
