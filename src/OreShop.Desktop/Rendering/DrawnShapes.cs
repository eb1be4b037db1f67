namespace OreShop.Desktop;

/// <summary>
/// The instanced shapes one frame drew, by kind, with their triangles and draw calls, and how the
/// frame used the kept picture of what stands still (see <see cref="StillLayer"/>).
/// </summary>
internal readonly record struct DrawnShapes(int Boxes, int Cylinders, int Spheres, int Others, int Triangles, int DrawCalls,
    StillLayer.Mode Picture = StillLayer.Mode.Direct);
