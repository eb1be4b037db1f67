namespace OreShop.Desktop;

/// <summary>The instanced shapes one frame drew, by kind, with their triangles and draw calls.</summary>
internal readonly record struct DrawnShapes(int Boxes, int Cylinders, int Spheres, int Others, int Triangles, int DrawCalls);
