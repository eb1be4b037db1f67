using System.Text;

namespace OreShop.Floors;

/// <summary>What a floor program draws each frame, between loading and unloading its GPU resources.</summary>
public interface IFloorScene
{
    /// <summary>Called once the window and its GL context exist.</summary>
    void Load();

    /// <summary>Draws one frame inside BeginDrawing/EndDrawing.</summary>
    void Draw(int width, int height);

    /// <summary>Adds the scene's own fields (what it draws) to the report, each starting with a comma.</summary>
    void Describe(StringBuilder report);

    void Unload();
}
