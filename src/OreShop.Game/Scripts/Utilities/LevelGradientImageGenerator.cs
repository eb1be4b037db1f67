using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Writes the floor gradients of a list of level looks into one small PNG: three pixels wide, one
/// row per level, level 0 at the top, colours 1, 2 and 3 from left to right. A content tool for
/// seeing every level's palette at once, or using it as a lookup picture.
/// </summary>
public class LevelGradientImageGenerator
{
    public const string FILE_NAME = "LevelGradients.png";

    public List<LevelSettingsAsset?>? levels;

    /// <summary>Writes "LevelGradients.png" to the data folder. A failure to write is not caught here.</summary>
    public void GenerateGradientImage() => GenerateGradientImage(Path.Combine(Application.persistentDataPath, FILE_NAME));

    /// <summary>Writes the picture to <paramref name="path"/>, replacing any file there; false when there was nothing to write.</summary>
    public bool GenerateGradientImage(string path)
    {
        var texture = BuildTexture();
        if (texture is null) return false;
        string fullPath = Path.GetFullPath(path);
        WriteReplacing(fullPath, texture.EncodeToPNG());
        Log.Info("Gradient image generated and saved to: " + fullPath);
        return true;
    }

    /// <summary>The picture, or null (with a warning) when there are no levels. Rows of missing levels stay transparent black.</summary>
    public Texture2D? BuildTexture()
    {
        if (levels is null || levels.Count == 0)
        {
            Log.Warning("Add at least one level settings asset to generate the gradient image.");
            return null;
        }
        int n = levels.Count;
        var texture = new Texture2D(3, n, "LevelGradients") { filterMode = TextureFilterMode.Point };
        for (int i = 0; i < n; i++)
        {
            var level = levels[i];
            if (level is null)
            {
                Log.Warning("Level at index {0} is missing.", i);
                continue;
            }
            // Texture rows count from the bottom: level i goes to the i-th row from the top.
            int row = n - 1 - i;
            texture.SetPixel(0, row, level.gradientColor1);
            texture.SetPixel(1, row, level.gradientColor2);
            texture.SetPixel(2, row, level.gradientColor3);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Through a temporary file, so a half-written picture never replaces a whole one.</summary>
    private static void WriteReplacing(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The tool as the game ships it: every level look, in level order.</summary>
    public static LevelGradientImageGenerator ForAllLevels()
        => new() { levels = LevelLookAssets.CreateLevelSettings().ConvertAll<LevelSettingsAsset?>(l => l) };
}
